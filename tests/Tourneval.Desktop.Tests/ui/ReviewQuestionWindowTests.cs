using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.UI;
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
            using var log = WindowGame.Start(host, "Act1.1", seed: 5, language);
            var hinter = AppRateHinter.Instance!;
            hinter.reviewPage = "https://tourneval.example/review";
            hinter.paintingsMadeCounter = hinter.hintThreshold - 1;
            hinter.IncrementPaintingsMade();
            var card = hinter.question!;
            WindowFrames.RunFor(host, 1.5);
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, $"review-question-{language}");
            var outside = OffScreen.Graphics(card, 1280, 720);
            var content = card.content!;
            var texts = card.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Content).ToList();
            // At the reference size one unit is one pixel: the text ends above the answers.
            var fits = content.GetComponent<RectTransform>()!.ScreenBounds.YMin + content.PreferredHeight <= card.okButton!.GetComponent<RectTransform>()!.ScreenBounds.YMin;
            card.Cancel();
            return ((texts, outside, fits), log.Errors);
        });

        Assert.Empty(errors);
        Assert.Empty(found.outside);
        Assert.Contains(yes, found.texts);
        Assert.Contains(no, found.texts);
        Assert.True(found.fits, "the question's text runs into its answers");
    }
}
