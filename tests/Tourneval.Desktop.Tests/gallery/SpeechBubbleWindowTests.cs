using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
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
            // A bubble grown in and in sight for a second, and still so in the frame taken. The feed's rows are
            // few: newer lines or an offer take them, and a card that only tells waits out of sight meanwhile.
            SpeechBubbleInstance? card = null;
            Screenshot? shot = null;
            var inSight = 0;
            for (var frame = 0; frame < 60 * 120 && shot is null; frame++)
            {
                var taken = inSight >= 60 ? host.RunFrameAndCapture() : null;
                if (taken is null)
                {
                    host.RunFrame();
                }
                if (card is { IsDestroyed: false, IsWaitingInFeed: false } && card.popupBubble!.Transform.LocalScale.X >= 0.999f)
                {
                    runtime.Clock.TimeScale = 1f;
                    inSight++;
                    shot = taken;
                    continue;
                }
                card = runtime.FindObjectsOfType<SpeechBubbleInstance>().FirstOrDefault(c => !c.IsWaitingInFeed);
                inSight = 0;
            }
            Assert.True(shot is not null && card is not null, "a bubble stayed in sight for a second");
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
