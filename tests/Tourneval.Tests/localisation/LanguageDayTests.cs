/*
 * Plays the game through Act1Gallery to check that the chosen language reaches what the player
 * reads. One test starts with the language already in the preferences and lets a day pass, another
 * switches it in the settings panel, and the third switches it while customers are speaking.
 * Spoken lines are checked against the set LinesOf gathers from the language's JSON files, while
 * titles and labels are compared with TranslationStore or with literal text.
 */
using System.Text.Json;
using Tourneval.Days;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Storage;
using Tourneval.Engine.UI;
using Tourneval.Evaluation;
using Tourneval.Localisation;
using Tourneval.Personas;
using Tourneval.Tests.Customers;
using Tourneval.UI;

namespace Tourneval.Tests.Localisation;

public sealed class LanguageDayTests
{
    public static TheoryData<string> Languages => LanguageContentTests.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void ADayOfTheFirstActInEachLanguageSellsWithoutAnErrorAndTheCustomersSpeakIt(string language)
    {
        // The folder must hold its saved preferences before the gallery starts from it. Being
        // declared first, it is also disposed last, after the gallery that uses it.
        using var data = new ChosenLanguage(language);
        using var gallery = new Act1Gallery(dataFolder: data.Folder);
        var scene = gallery.Scene;
        var store = TranslationStore.Instance!;
        gallery.HangShowcase();
        // A day of customers only: the critic, whom the five showcase pictures could bring in a day, stays away.
        Tourneval.Progression.BasicProgressionTracker.Current!.fameForProgression = 2f;
        var clock = DayCycle.instance!;
        var lines = LinesOf(language);
        var heard = new HashSet<string>();
        var headers = new HashSet<string>();
        scene.Runtime.Clock.TimeScale = 25f;
        // The end is set in game time, so the loop covers one day of the clock however many steps
        // that takes.
        var end = clock.currentDateTime.AddDays(1);
        while (clock.currentDateTime < end)
        {
            scene.Step();
            // Texts are collected after every step because a bubble, card or bid may be gone
            // before the day ends.
            foreach (var bubble in scene.Runtime.FindObjectsOfType<SpeechBubbleInstance>())
            {
                heard.UnionWith(bubble.contentBoxes.Select(b => b.Content));
            }
            foreach (var card in scene.Runtime.FindObjectsOfType<InformationInstance>())
            {
                headers.Add(card.header!.Content);
            }
            foreach (var bid in gallery.Bids())
            {
                heard.Add(bid.content!.Content);
                // A bid is accepted only if it is not interrupted and its bubble is nearly full
                // size; at a scale of 0.5 it is left for a later step.
                if (!bid.interrupted && bid.popupBubble!.Transform.LocalScale.X > 0.99f)
                {
                    gallery.Click(bid.acceptButton!);
                }
            }
        }

        Assert.Equal(language, store.currentKey);
        Assert.Empty(scene.Log.Errors);
        Assert.True(gallery.Player.economy.paintingsSold > 0, "nothing sold");
        // Assert.All passes on an empty set, so this line makes sure there was something to check.
        Assert.NotEmpty(heard);
        Assert.All(heard, line => Assert.Contains(line, lines));
        Assert.Contains(store["Act1.1.Managers.Spawner.AgentSpawner.taxAlertTitle"], headers);
        Assert.Contains(store["Resources.Canvas.Feed.SpeechBubbleManager.transactionTitle"], headers);
        Assert.Equal(store["ui.purse.TweedFame"], scene.Get<Text>("Act Interface/Purse/TweedFame/Label").Content);
    }

    [Fact]
    public void ChoosingALanguageInTheSettingsSwitchesEverythingOnScreenAtOnceAndKeepsTheChoice()
    {
        using var gallery = new Act1Gallery();
        var scene = gallery.Scene;
        var spawner = gallery.Spawner;
        var feed = UISystem.instance!.speechManager!;
        // The panel opens before the feed fills up along the top, where the cards could cover its button.
        gallery.Click(scene.Get<Button>("Interface/Panels/SettingsButton"));
        scene.Step(2);
        Assert.True(scene.Get<SettingsPanel>("Interface/Panels/Settings").IsOpen, "the settings button opens the panel");
        gallery.HangShowcase();
        scene.Runtime.Clock.TimeScale = 25f;
        scene.StepUntil(() => scene.Runtime.FindObjectsOfType<InformationInstance>().Any(c => c.content!.Content == spawner.taxAlertText), 60 * 60, "the evening's warning");
        scene.Runtime.Clock.TimeScale = 1f;
        // The card is found by its text before the switch and then kept, because the same object
        // must show the German text afterwards.
        var card = scene.Runtime.FindObjectsOfType<InformationInstance>().First(c => c.content!.Content == spawner.taxAlertText);
        // Made by hand so that a bid with its accept button is on screen when the language
        // changes.
        var bid = feed.CreateTimedBid("Rurik", "Splendid.", null, null, isPortrait: true, 30f, 120, _ => true)!;
        bid.StartRoutine(bid.PlaySequence(null));
        scene.StepSeconds(1);

        var dropdown = scene.Get<Dropdown>("Interface/Panels/Settings/Frame/Language");
        var offered = dropdown.Options.Select(o => o.Text).ToList();
        Assert.Equal(5, offered.Count);
        // The index is looked up by name because the options are ordered by their text. If Deutsch
        // were not offered, IndexOf would give -1.
        dropdown.Value = offered.IndexOf("Deutsch");
        scene.Step();

        Assert.Equal(offered.Order(StringComparer.Ordinal), offered);
        Assert.Equal("de-de", TranslationStore.Instance!.currentKey);
        // A second Preferences on the same path shows that the choice reached the file and is not
        // just held in memory.
        Assert.Equal("de-de", new Preferences(scene.Runtime.Preferences.Path).GetString(TranslationStore.LanguagePreference));
        Assert.StartsWith("heute verkauft: ", scene.Get<Text>("Act Interface/Purse/Takings").Content, StringComparison.Ordinal);
        Assert.Equal("Ruhm bei Tweed", scene.Get<Text>("Act Interface/Purse/TweedFame/Label").Content);
        Assert.Equal("So 3. Jun 2007", scene.Get<Text>("Act Interface/Clock/Date").Content);
        Assert.Equal("Einstellungen", scene.Get<Text>("Interface/Panels/Settings/Frame/Title").Content);
        Assert.Equal("Zurück", scene.Get<Text>("Interface/Panels/Easel/Tools/Undo/Label").Content);
        Assert.Equal("<b>Annehmen</b>", bid.acceptButton!.SceneObject.GetComponentInChildren<Text>()!.Content);
        Assert.Equal(("Finanzen", "Die Rechnungen kommen!"), (card.header!.Content, card.content!.Content));
        Assert.Equal(("Finanzen", "Verkäufe"), (spawner.taxAlertTitle, gallery.Player.economy.PaintingsSalesCategoryName));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void ACustomersLineOnScreenIsSaidAgainInTheNewLanguageAndItsNextVerdictsComeInItToo()
    {
        using var gallery = new Act1Gallery();
        var scene = gallery.Scene;
        gallery.HangShowcase();
        gallery.Admit("Customer.Aristocrat.Rurik");
        gallery.Admit("Customer.Pleb.Wenna");
        scene.StepUntil(() => Said(scene).Count > 0, 60 * 120, "a customer's line");
        // Said returns a finished list, so these strings stay as they are when the language
        // changes below.
        var english = Said(scene);

        TranslationStore.Instance!.LoadTranslation("de-de");

        var german = LinesOf("de-de");
        Assert.All(english, line => Assert.Contains(line, LinesOf("en-gb")));
        // No step is taken after LoadTranslation, so the lines must have changed during that call.
        Assert.All(Said(scene), line => Assert.Contains(line, german));
        // Each persona is asked for a verdict directly, which saves waiting for it to speak again.
        Assert.All(scene.Runtime.FindObjectsOfType<AICustomerPersona>(), persona => Assert.Contains(persona.EvaluatePainting(new PaintingScore { valid = true }, 0f, 1f).dialogue, german));
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>The customers' lines on screen now, in bubbles and bids.</summary>
    private static List<string> Said(TestScene scene) =>
    [
        .. scene.Runtime.FindObjectsOfType<SpeechBubbleInstance>().SelectMany(b => b.contentBoxes.Select(box => box.Content)),
        .. scene.Runtime.FindObjectsOfType<BidInstance>().Select(b => b.content!.Content),
    ];

    /// <summary>
    /// Joins the strings of the top-level arrays in each JSON file of the language's folder into
    /// one set. A member "a" holding ["x", "y"] adds x and y, while a member holding a number or an
    /// object is skipped. A number inside an array would make GetString throw.
    /// </summary>
    private static HashSet<string> LinesOf(string language)
    {
        var lines = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(FolderStack.RepoRoot, "assets", "CES_scriptables", language), "*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var member in document.RootElement.EnumerateObject().Where(m => m.Value.ValueKind == JsonValueKind.Array))
            {
                lines.UnionWith(member.Value.EnumerateArray().Select(l => l.GetString()!));
            }
        }
        return lines;
    }

    /// <summary>A data folder whose preferences choose the language before the game starts.</summary>
    private sealed class ChosenLanguage : IDisposable
    {
        /// <summary>
        /// Save has to run here, because the gallery that is given this folder takes its starting
        /// language from the file.
        /// </summary>
        public ChosenLanguage(string language)
        {
            Folder = Directory.CreateTempSubdirectory("tourneval-day-").FullName;
            var preferences = new Preferences(Path.Combine(Folder, "preferences.json"));
            preferences.SetString(TranslationStore.LanguagePreference, language);
            preferences.Save();
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
