using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.UI;

/// <summary>The question whether the player would leave a review, as it comes up in the feed: whole, with both answers, in English and German.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReviewQuestionWindowTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData("en-gb", "Yes, gladly", "Not now")]
    [InlineData("de-de", "Ja, gern", "Jetzt nicht")]
    public void TheQuestionShowsItsTextAndBothAnswersOnScreen(string language, string yes, string no)
    {
        var (found, errors) = window.Run(host =>
        {
            using var log = Log.Capture();
            GameRandom.Seed(5);
            Assert.True(Startup.Start(host, "Act1.1"));
            var runtime = host.Runtime;
            var preferences = runtime.Preferences;
            var stored = preferences.GetInt(AppRateHinter.PreferenceKey);
            try
            {
                TranslationStore.Instance!.LoadTranslation(language);
                host.RunFrame();
                preferences.DeleteKey(AppRateHinter.PreferenceKey);
                var hinter = AppRateHinter.Instance!;
                hinter.reviewPage = "https://tourneval.example/review";
                hinter.paintingsMadeCounter = hinter.hintThreshold - 1;
                hinter.IncrementPaintingsMade();
                var card = hinter.question!;
                var end = runtime.Clock.UnscaledTime + 1.5f;
                while (runtime.Clock.UnscaledTime < end)
                {
                    host.RunFrame();
                }
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, $"review-question-{language}");
                var outside = card.GetComponentsInChildren<Graphic>()
                    .Where(g => g.IsActiveAndEnabled)
                    .Select(g => (g.SceneObject.Path, Bounds: g.GetComponent<RectTransform>()!.ScreenBounds))
                    .Where(e => e.Bounds.XMin < -0.5f || e.Bounds.YMin < -0.5f || e.Bounds.XMax > 1280.5f || e.Bounds.YMax > 720.5f)
                    .Select(e => $"{e.Path} at {e.Bounds}")
                    .ToList();
                var content = card.content!;
                var texts = card.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Content).ToList();
                // At the reference size one unit is one pixel: the text ends above the answers.
                var fits = content.GetComponent<RectTransform>()!.ScreenBounds.YMin + content.PreferredHeight <= card.okButton!.GetComponent<RectTransform>()!.ScreenBounds.YMin;
                card.Cancel();
                return ((texts, outside, fits), log.Errors);
            }
            finally
            {
                preferences.SetInt(AppRateHinter.PreferenceKey, stored);
                TranslationStore.Instance?.LoadTranslation("en-gb");
                UISystem.instance?.Transform.Root.SceneObject.Destroy();
                runtime.Scenes.LoadScene("empty");
                host.RunFrame();
            }
        });

        Assert.Empty(errors);
        Assert.Empty(found.outside);
        Assert.Contains(yes, found.texts);
        Assert.Contains(no, found.texts);
        Assert.True(found.fits, "the question's text runs into its answers");
    }
}
