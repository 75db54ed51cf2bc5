/*
 * Checks the hints, tool cards and first introduction that guide a player through the acts. Fame
 * hints are replaced with small lists built by Hint, driven by AddFame, and read back from the log
 * or from the card feed through Cards. Other cases use the shipped hints to check their identity
 * across runs and saves. Start conditions such as endless mode or a saved game matter here: where
 * they affect how an act starts, they must be set before it loads.
 */
using Tourneval.Gallery;
using Tourneval.Progression;
using Tourneval.UI;
using Tourneval.Workshop;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

public sealed class TutorialTests
{
    /// <summary>
    /// Looked up anew at each use, so a test creates its scene first and then reaches the tutorials
    /// through this.
    /// </summary>
    private static ProgressionTutorials Tutorials => ProgressionTutorials.Instance!;

    /// <summary>One fame hint in the first act, tweed fame raised by a sale's fame change: does it fire?</summary>
    [Theory]
    [InlineData("reached", "Tweed", "", 0.2f, 0.2f, false, false, true)]
    [InlineData("just short", "Tweed", "", 0.2f, 0.19f, false, false, false)]
    [InlineData("the best of its factions counts", "Punk Tweed", "", 0.2f, 0.3f, false, false, true)]
    [InlineData("a later act's hint waits", "Tweed", "Act2.1", 0.1f, 0.5f, false, false, false)]
    [InlineData("its own act", "Tweed", "Act2.1 Act1.1", 0.1f, 0.5f, false, false, true)]
    [InlineData("no factions: it never fires and the sale goes on", "", "", 0f, 0.5f, false, false, false)]
    [InlineData("endless mode", "Tweed", "", 0.1f, 0.5f, true, false, false)]
    [InlineData("shown once per game", "Tweed", "", 0.1f, 0.5f, false, true, false)]
    public void AFameHintFiresOnceItsFameIsReachedInItsActs(string situation, string factions, string acts, float fame, float tweed, bool endless, bool shownBefore, bool fires)
    {
        using var act = new ActScene("Act1.1");
        var hint = Hint("hint-under-test", fame, factions, acts);
        // Set before any fame moves, so the hint counts as already shown and the sale must not
        // bring its card again.
        hint.hintData.hasTriggered = shownBefore;
        Tutorials.Hints = [hint];
        act.Player.IsEndlessMode = endless;

        // The sale itself must survive the hint check. A hint without factions has no best fame to
        // compare, and an exception there would come out of AddFame.
        var sale = Record.Exception(() => act.Player.AddFame(Faction.Tweed, tweed));
        act.Scene.Step();

        Assert.Null(sale);
        // The flag is also true when the hint was shown earlier, so only the card tells whether it
        // fired this time.
        Assert.Equal(shownBefore || fires, hint.hintData.hasTriggered);
        Assert.True(fires == Cards(act).Contains(hint.title), situation);
    }

    [Fact]
    public void TwoHintsMetByOneUpdateAreBothShownInListOrder()
    {
        using var act = new ActScene("Act1.1");
        // The list is deliberately not in order of fame: the hint that needs 0.3 comes before the
        // one that needs 0.1.
        Tutorials.Hints = [Hint("second-in-fame", 0.3f, "Punk", ""), Hint("first-in-fame", 0.1f, "Tweed", "")];
        act.Player.AddFame(Faction.Punk, 0.3f);
        Assert.Equal(["Hint: second-in-fame"], act.Scene.Log.Infos.Where(l => l.StartsWith("Hint: ", StringComparison.Ordinal)));
        act.Player.AddFame(Faction.Tweed, 0.1f);
        Assert.Equal(["Hint: second-in-fame", "Hint: first-in-fame"], act.Scene.Log.Infos.Where(l => l.StartsWith("Hint: ", StringComparison.Ordinal)));

        using var both = new ActScene("Act1.1");
        Tutorials.Hints = [Hint("b", 0.3f, "Punk", ""), Hint("a", 0.1f, "Tweed", "")];
        // Written directly, Punk's 0.5 shows no hint yet. The Tweed change below then finds both
        // hints met at once, and they appear in list order, b before a, although a needs less
        // fame.
        both.Player.playerData.fame[Faction.Punk].Value = 0.5f;
        both.Player.AddFame(Faction.Tweed, 0.2f);
        Assert.Equal(["Hint: b", "Hint: a"], both.Scene.Log.Infos.Where(l => l.StartsWith("Hint: ", StringComparison.Ordinal)));
    }

    /// <summary>The template's hints are a, b, c; a save's states as "guid:shown"; what the game keeps.</summary>
    [Theory]
    [InlineData("a:True b:False c:True", "a:True b:False c:True")]
    [InlineData("c:True a:False", "a:False c:True")]
    [InlineData("a:True zz:True", "a:True")]
    [InlineData("b:True b:False", "b:True")]
    [InlineData("", "")]
    public void ASavedGameKeepsTheHintsItKnowsWithTheirStates(string saved, string kept)
    {
        using var act = new ActScene("Act1.1");
        Tutorials.Hints = [Hint("a", 0.1f, "Tweed", ""), Hint("b", 0.2f, "Tweed", ""), Hint("c", 0.3f, "Punk", "")];
        // The result follows the template's order, not the save's: "c:True a:False" becomes
        // "a:False c:True". A hint missing from the save is dropped, an unknown one such as zz is
        // ignored, and of two entries for b the first counts.
        Tutorials.SetHints([.. saved.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => new SingleFireNotification { guid = s.Split(':')[0], hasTriggered = bool.Parse(s.Split(':')[1]) })]);
        Assert.Equal(kept, string.Join(" ", Tutorials.HintData.Select(h => $"{h.guid}:{h.hasTriggered}")));
        // The saved entries hold only a guid and a flag, so the titles have to come from the
        // template.
        Assert.All(Tutorials.Hints, h => Assert.NotEmpty(h.title));
    }

    [Fact]
    public void TheShippedHintsKeepTheirIdentityFromOneRunToTheNextAndTheirStateThroughASave()
    {
        string[] first;
        SingleFireNotification[] saved;
        using (var run = new ActScene("Act1.1"))
        {
            first = [.. Tutorials.HintData.Select(h => h.guid)];
            run.Player.AddFame(Faction.Tweed, 0.1f);
            // New objects are built, as a save would, so later changes to the live hints cannot
            // alter the saved states.
            saved = [.. Tutorials.HintData.Select(h => new SingleFireNotification { guid = h.guid, hasTriggered = h.hasTriggered })];
            // At least one hint must have been shown, otherwise the round trip below would compare
            // nothing but false flags.
            Assert.Contains(saved, h => h.hasTriggered);
        }
        using var next = new ActScene("Act1.1");
        // The guids must come out the same, and in the same order, in a second run, because a
        // saved state finds its hint by guid.
        Assert.Equal(first, Tutorials.HintData.Select(h => h.guid));
        Assert.Equal(first.Length, first.Distinct().Count());
        Assert.All(first, guid => Assert.True(Guid.TryParse(guid, out _), guid));
        Tutorials.SetHints([.. saved]);
        Assert.Equal(saved.Select(h => (h.guid, h.hasTriggered)), Tutorials.HintData.Select(h => (h.guid, h.hasTriggered)));
        // Clearing must wipe the shown flags that the save has just restored.
        Tutorials.Clear();
        Assert.All(Tutorials.HintData, h => Assert.False(h.hasTriggered));
    }

    [Fact]
    public void AnActsHintsComeInOrderOfFameAndOneJumpShowsAllItPassed()
    {
        using var act = new ActScene("Act1.1");
        var hinter = new Engine.Objects.SceneObject("Hints").AddComponent<ProgressionHinter>();
        // The hints are given out of order, 0.1, 0.3, 0.2, so the expected order can only come
        // from sorting by fame.
        hinter.hints = new FameHint
        {
            factions = [Faction.Hipster],
            hints = [new() { requiredFame = 0.1f, hintHeader = "one" }, new() { requiredFame = 0.3f, hintHeader = "three" }, new() { requiredFame = 0.2f, hintHeader = "two" }],
        };
        act.Scene.Step();
        act.Player.AddFame(Faction.Hipster, 0.15f);
        Assert.Equal(["one"], Cards(act).Where(h => h is "one" or "two" or "three"));
        // Fame jumps from 0.15 to 0.65 and passes both remaining hints. The feed lists the newest
        // first, so "three, two, one" means they were shown in rising order.
        act.Player.AddFame(Faction.Hipster, 0.5f);
        Assert.Equal(["three", "two", "one"], Cards(act).Where(h => h is "one" or "two" or "three"));
    }

    [Fact]
    public void AContinuedActShowsNoHintAndAnnouncesNoToolItsSavedFameHadReached()
    {
        // Saved with Punk fame past the first act's hints of 0.02 and 0.1 and its spray can at 0.15, short of 0.25.
        using var act = new ActScene("Act1.1", beforeStart: player =>
        {
            player.ShouldInitializeFromSave = true;
            player.playerSaveData.fame = [0f, 0f, 0.2f, 0f, 0f, 0f, 0f, 0f, 0f];
            player.playerSaveData.sprayToolUnlocked = true;
        });
        act.Scene.Step(2);

        // Fame goes from 0.2 to 0.21, above hints and a tool that the saved game had already
        // passed. None of them may appear as new.
        act.Player.AddFame(Faction.Punk, 0.01f);
        act.Scene.StepSeconds(1);
        Assert.DoesNotContain(Cards(act), h => h is "Your First Admirer" or "Take Your Time" or "Tool Unlocked");
        // Now at 0.31, fame crosses 0.25 for the first time since loading, so that hint is due.
        act.Player.AddFame(Faction.Punk, 0.1f);
        Assert.Contains("Someone Is Coming", Cards(act));
    }

    /// <summary>Fame of a faction in a scene that brings a tool: which brushes the easel has then.</summary>
    [Theory]
    [InlineData("Act1.1", Faction.Punk, 0.15f, false, false, true)]
    [InlineData("Act1.1", Faction.Tweed, 0.14f, false, false, false)]
    [InlineData("Act1.1", Faction.Punk, 0.5f, true, false, false)]
    [InlineData("Act2.1", Faction.None, 0f, false, true, false)]
    [InlineData("Act2.2", Faction.None, 0f, false, true, false)]
    public void TheToolsComeWithTheirSceneOrTheirFameButNeverInEndlessMode(string scene, Faction faction, float fame, bool endless, bool steady, bool spray)
    {
        using var act = new ActScene(scene, beforeStart: player => player.IsEndlessMode = endless);
        // For the second-act cases this adds zero to no faction: the steady brush has to come with
        // the scene alone. In the first act Punk at 0.15 brings the spray can, and Tweed at 0.14
        // falls just short.
        act.Player.AddFame(faction, fame);
        act.Scene.StepSeconds(4);
        var painter = act.Scene.Runtime.FindObjectOfType<CanvasPainter>(includeInactive: true)!;
        Assert.Equal(steady, painter.IsLazyBrushEnabled);
        Assert.Equal(spray, painter.IsSprayBrushEnabled);
        // Both tools are announced under the same header, so a card is expected when either brush
        // is there.
        Assert.Equal(spray || steady, Cards(act).Contains("Tool Unlocked"));
    }

    [Fact]
    public void TheFirstIntroductionPointsAtTheEaselUntilHeUsesIt()
    {
        using var act = new ActScene("Act1.1");
        var arrows = act.Scene.Find("Managers/Spawner/Arrows");
        var introductor = act.Scene.Runtime.FindObjectOfType<GameIntroductor>()!;
        Assert.False(arrows.ActiveSelf);
        act.Scene.StepSeconds(GameIntroductor.EaselDelay + 0.5);
        var card = introductor.easelCard!;
        Assert.Equal("Welcome, Tourneval", card.header!.Content);
        Assert.True(card.hintArrow!.ActiveSelf);

        // The arrows in the scene appear only when the card is expanded. The first use of the
        // easel then hides them, cancels the card and drops the introductor's reference to it.
        card.onExpand.Invoke();
        Assert.True(arrows.ActiveSelf);
        act.Scene.Get<InteractableEasel>("Easel").onPlayerInteract.Invoke();
        Assert.False(arrows.ActiveSelf);
        Assert.True(card.canceled);
        Assert.Null(introductor.easelCard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnEaselUsedBeforeTheSevenSecondsSkipsItsIntroduction(bool usedFirst, bool shown)
    {
        using var act = new ActScene("Act1.1");
        // Marks the easel as used before the delay has run out, which is when the introduction
        // would look at it.
        act.Scene.Get<InteractableEasel>("Easel").hasBeenEntered = usedFirst;
        act.Scene.StepSeconds(GameIntroductor.EaselDelay + 0.5);
        Assert.Equal(shown, Cards(act).Contains("Welcome, Tourneval"));
    }

    [Fact]
    public void AContinuedGameHasNoIntroduction()
    {
        using var scene = Engine.Hosting.TestScene.Empty();
        // The game is first started in an empty scene so that there is a Player to mark as
        // continued before the act loads; set after loading, the mark would come too late for the
        // act's start.
        Assert.True(Tourneval.Boot.Startup.Start(scene.Host, "empty"));
        Player.Instance!.ShouldInitializeFromSave = true;
        Assert.True(scene.Runtime.Scenes.LoadScene("Act1.1"));
        scene.StepSeconds(GameIntroductor.EaselDelay + 0.5);
        Assert.Null(scene.Runtime.FindObjectOfType<GameIntroductor>()!.easelCard);
        Assert.DoesNotContain(UISystem.instance!.speechManager!.instances.OfType<InformationInstance>(), c => c.header?.Content == "Welcome, Tourneval");
    }

    /// <summary>
    /// Builds a hint from space-separated lists. Empty acts become null, which leaves the hint open
    /// to the running act, while empty factions become an empty list, and such a hint never fires.
    /// The names must match the Faction members exactly, including case.
    /// </summary>
    private static ProgressionHintDefinition Hint(string guid, float fame, string factions, string acts) => new()
    {
        title = "Hint " + guid,
        text = "What the " + guid + " crowd likes.",
        fame = fame,
        factions = [.. factions.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Faction>)],
        acts = acts.Length == 0 ? null : acts.Split(' '),
        hintData = new SingleFireNotification { guid = guid },
    };

    /// <summary>The headers of the information cards in the feed, newest first.</summary>
    private static List<string> Cards(ActScene act) =>
        [.. UISystem.instance!.speechManager!.instances.OfType<InformationInstance>().Select(c => c.header?.Content ?? "")];
}
