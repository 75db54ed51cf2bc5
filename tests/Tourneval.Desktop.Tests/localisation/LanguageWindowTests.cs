/*
 * Switches the game to German in the real window by mouse alone and checks that texts already on
 * screen follow. The test starts the act, clicks the settings button, opens the language dropdown,
 * finds the German entry and clicks it, running three frames after each click so that the
 * interface can react. Two texts, the settings title and a label in the act's purse, are read
 * afterwards.
 */
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.Desktop.Tests.Localisation;

[Collection(WindowCollection.Name)]
public sealed class LanguageWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheSettingsButtonOpensTheLanguageListAndChoosingGermanChangesTheActsTextsAtOnce()
    {
        var (before, after, key, title, tweed, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "Act1.1", seed: 1);
            var runtime = host.Runtime;
            var store = TranslationStore.Instance!;
            host.RunFrames(3);
            var button = runtime.Find("Canvas/Panels/SettingsButton")!.GetComponent<RectTransform>()!;
            Assert.True(X11.Click(WindowFixture.Title, button.ScreenBounds.Center), "the window was found");
            host.RunFrames(3);
            var dropdown = runtime.Find("Canvas/Panels/Settings/Frame/Language")!.GetComponent<Dropdown>()!;
            Assert.True(X11.Click(WindowFixture.Title, dropdown.GetComponent<RectTransform>()!.ScreenBounds.Center));
            host.RunFrames(3);
            var before = host.RunFrameAndCapture();
            WindowFixture.Keep(before, "language-list");
            // The list names its entries by position, so the position of "Deutsch" among the
            // options gives the object to click: at index 2 the path ends in "Item 2".
            var item = dropdown.Options.FindIndex(o => o.Text == "Deutsch");
            var entry = runtime.Find($"Canvas/Panels/Settings/Frame/Language/List/Item {item}")!.GetComponent<RectTransform>()!;
            Assert.True(X11.Click(WindowFixture.Title, entry.ScreenBounds.Center));
            host.RunFrames(3);
            var after = host.RunFrameAndCapture();
            WindowFixture.Keep(after, "language-german");
            return (before, after, store.currentKey,
                runtime.Find("Canvas/Panels/Settings/Frame/Title")!.GetComponent<Text>()!.Content,
                runtime.Find("Act Interface/Purse/TweedFame/Label")!.GetComponent<Text>()!.Content,
                log.Errors);
        });

        // The title belongs to the settings panel and the label to the act, so the pair shows that
        // the change reaches beyond the open panel.
        Assert.Equal(("de-de", "Einstellungen", "Ruhm bei Tweed"), (key, title, tweed));
        Assert.Empty(errors);
        Assert.NotNull(before);
        Assert.NotNull(after);
    }
}
