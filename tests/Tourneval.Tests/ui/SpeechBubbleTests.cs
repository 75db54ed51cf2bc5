/*
 * Plays bubbles on the stepped game clock to time their lives, and measures the customers' texts
 * against the bubble's box. The timing tests start a bubble's routine through Play; the text test
 * creates one bubble and swaps its content, since measuring needs no playing. Languages come from
 * the asset folders, so a new folder becomes a new case.
 */
using System.Text.Json;
using Tourneval.Customers;
using Tourneval.Engine.Resources;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

/// <summary>A customer's speech bubble: how long it lives, how a cancel shortens it, and that every line fits it.</summary>
public sealed class SpeechBubbleTests : IDisposable
{
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Theory]
    // A line of 28 characters shows for 28 x 2.7 / 14 + 6 seconds.
    [InlineData("Arr, that be a fine painting", 11.4f)]
    [InlineData("", 6f)]
    public void ALineLivesForItsLengthAndThenLeavesTheFeed(string line, float seconds)
    {
        var duration = AICustomerController.ObservePaintingState.LineSeconds(line);
        Assert.Equal(seconds, duration, 3);

        var bubble = Play(ui.Feed.CreateTimedBubble("Wenna", line, duration, null));

        // Unlike a plain timed card, a bubble lives its duration once and not three times.
        Assert.Equal(seconds, Lifetime(bubble), 1);
        Assert.DoesNotContain(bubble, ui.Feed.instances);
    }

    [Theory]
    // Cancelled while whole, it shrinks away within its popup time; cancelled while shrinking, it keeps its end.
    [InlineData(3f, 3f + 0.35f)]
    [InlineData(9.8f, 10f)]
    public void ACancelEndsTheBubbleWithinItsPopupTimeAndNeverLater(float cancelAt, float end)
    {
        var bubble = Play(ui.Feed.CreateTimedBubble("Wenna", "Lovely.", 10f, null));
        var start = ui.Scene.Runtime.Clock.Time;
        ui.Scene.StepUntil(() => ui.Scene.Runtime.Clock.Time - start >= cancelAt, 2000);

        // The popup time is 0.35. A cancel at 3 ends the bubble at 3.35; at 9.8 just 0.2 seconds
        // are left, so it ends at 10 and not at 10.15.
        bubble.Cancel();

        ui.Scene.StepUntil(() => bubble.IsDestroyed, 2000, "the end of the bubble");
        Assert.Equal(end, ui.Scene.Runtime.Clock.Time - start, 1);
    }

    /// <summary>
    /// Sorted because the file system promises no order for the folders.
    /// </summary>
    public static TheoryData<string> Languages =>
        [.. Directory.GetDirectories(Path.Combine(AssetFolder.Locate(), "CES_scriptables")).Select(d => Path.GetFileName(d)!).Order()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCustomersLineFitsTheBubble(string language)
    {
        var bubble = ui.Feed.CreateTimedBubble("Tancredi", "", 10f, null)!;
        var box = bubble.contentBoxes[0];
        var room = box.GetComponent<RectTransform>()!.Rect.Height;
        // Gathers the lines that do not fit instead of stopping at the first, so one run names
        // them all.
        var tooLong = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AssetFolder.Locate(), "CES_scriptables", language), "*.json"))
        {
            using var asset = JsonDocument.Parse(File.ReadAllText(file));
            // Members that are not arrays are passed over. A null within an array counts as an
            // empty line.
            foreach (var lines in asset.RootElement.EnumerateObject().Where(m => m.Value.ValueKind == JsonValueKind.Array))
            {
                foreach (var line in lines.Value.EnumerateArray().Select(l => l.GetString() ?? ""))
                {
                    box.Content = line;
                    // Half a pixel is allowed for rounding in the measured heights.
                    if (box.PreferredHeight > room + 0.5f)
                    {
                        tooLong.Add($"{Path.GetFileNameWithoutExtension(file)}.{lines.Name}: {box.PreferredHeight:0} px: {line}");
                    }
                }
            }
        }
        Assert.Empty(tooLong);
    }

    private SpeechBubbleInstance Play(SpeechBubbleInstance? bubble)
    {
        Assert.NotNull(bubble);
        bubble.StartRoutine(bubble.PlaySequence(null));
        return bubble;
    }

    private float Lifetime(SpeechBubbleInstance bubble)
    {
        var start = ui.Scene.Runtime.Clock.Time;
        ui.Scene.StepUntil(() => bubble.IsDestroyed, 20_000, "the bubble's end");
        return ui.Scene.Runtime.Clock.Time - start;
    }
}
