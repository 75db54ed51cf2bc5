using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>A customer's speech bubble in the real window, as the crowd of the first act brings one up.</summary>
[Collection(WindowCollection.Name)]
public sealed class SpeechBubbleWindowTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData("en-gb")]
    [InlineData("de-de")]
    [InlineData("pi-to")]
    public void ACustomersLineStandsInItsBubbleWithItsNameAndThePainting(string language)
    {
        var (shot, bubble, author, line, lineBox, lineHeight, painted, errors) = window.Run(host =>
        {
            using var log = WindowGame.Start(host, "act1-bench", seed: 3, language);
            var runtime = host.Runtime;
            var spawner = runtime.FindObjectOfType<Customers.AgentSpawner>()!;
            spawner.minSpawnInterval = spawner.maxSpawnInterval = 2f;
            runtime.Clock.TimeScale = 3f;
            SpeechBubbleInstance? card = null;
            for (var frame = 0; frame < 60 * 120 && card is null; frame++)
            {
                host.RunFrame();
                card = runtime.FindObjectOfType<SpeechBubbleInstance>();
            }
            Assert.NotNull(card);
            runtime.Clock.TimeScale = 1f;
            // Grown in and settled in its place in the feed.
            host.RunFrames(60);
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "speech-bubble-" + language);
            var text = card.contentBoxes[0];
            var box = text.GetComponent<RectTransform>()!;
            return (shot, card.popupBubble!.ScreenBounds, card.authorFields[0].Content, text.Content, box.Rect.Height, text.PreferredHeight,
                card.circlePaintingImage!.Texture is not null, log.Errors);
        });

        Assert.Empty(errors);
        Assert.NotEmpty(author);
        Assert.NotEmpty(line);
        Assert.True(painted, "the painting is in the round frame");
        // The whole line fits its box: nothing runs out of the bubble.
        Assert.True(lineHeight <= lineBox + 1f, $"a line of {lineHeight} px in a box of {lineBox}: '{line}'");
        // Warm paper below the words.
        var paper = shot[(int)(bubble.Min.X + (bubble.Width * 0.55f)), (int)(bubble.Min.Y + (bubble.Height * 0.88f))];
        Assert.True(paper.R > 200 && paper.G > 190 && paper.R >= paper.B, $"bubble {paper} at {bubble}");
    }
}
