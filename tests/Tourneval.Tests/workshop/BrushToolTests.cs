/*
 * Drives the brush, the spray and the steady brush through a Workbench, which moves the pointer,
 * holds or releases the press, taps tool keys and steps the scene. A test then reads back the
 * paint pixels, the stroke record or the state of the tool's sounds. xUnit builds a new instance
 * for each test and disposes it afterwards, so paint and tool choice never carry over from one
 * test to the next. The order of calls is part of each case: where the pointer is before Hold
 * decides where the press begins, and a tool tapped before the release changes hands in the middle
 * of a press.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Tests.Workshop;

public sealed class BrushToolTests : IDisposable
{
    /// <summary>
    /// The colour of bare canvas; checks compare with it exactly, so even a faint tint counts as
    /// paint.
    /// </summary>
    private static readonly Color32 White = new(255, 255, 255);

    private readonly Workbench bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void ThePaletteNamesItsColourClassesAndNoTwoColoursComeNearUnderTheColourRule()
    {
        string[] classes =
        [
            "Black", "Gray", "LightGray", "DarkBrown", "Brown", "LightBrown", "DarkRed", "Red", "Pink", "Orange", "DarkYellow", "Yellow",
            "DarkGreen", "Green", "LightGreen", "DarkBlue", "Blue", "LightBlue", "DarkPurple", "Purple", "LightPurple", "DarkMagenta", "Magenta", "LightMagenta",
        ];
        // The order is checked along with the names, because other tests pick swatches by their
        // index in this list.
        Assert.Equal(classes, bench.Bench.colors.Select(c => c.Name));

        // White joins the comparison because bare canvas is white, and a swatch too near it would
        // be hard to tell from no paint.
        var colours = bench.Bench.Palette.Prepend(Engine.Mathematics.Color.White).ToArray();
        var closest = float.MaxValue;
        for (var i = 0; i < colours.Length; i++)
        {
            for (var j = i + 1; j < colours.Length; j++)
            {
                var (a, b) = (colours[i], colours[j]);
                // The distance of a pair is its largest channel difference, since one channel far
                // apart is enough to keep two colours from being near. For example, (0.9, 0.1,
                // 0.1) and (0.9, 0.4, 0.1) are 0.3 apart.
                closest = MathF.Min(closest, MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))));
            }
        }
        // Near-equal means every channel within 0.05; the closest pair stays four times as far apart.
        Assert.True(closest >= 0.2f, $"closest pair differs by {closest}");
    }

    [Fact]
    public void APressOnANotificationCardCoveringTheCanvasPaintsNothing()
    {
        CoverTheCanvasWithACard();

        bench.Stroke((100, 100), (150, 100), (200, 100));

        Assert.Equal(0, bench.PaintedPixels());
    }

    [Fact]
    public void HoldingStillPaintsNothingAfterTheFirstDab()
    {
        bench.MoveTo(200, 200);
        bench.Hold(true);
        // Read after the press, so the first dab is already counted and only later painting can
        // change it.
        var dab = bench.Paint.Version;
        bench.Scene.Step(10);

        Assert.Equal(dab, bench.Paint.Version);
        bench.Hold(false);
    }

    [Fact]
    public void TheSteadyBrushClickPaintsOneDabUnderThePointer()
    {
        bench.Tap(InputService.Tool3);
        // Parks the steady brush far from the coming click. A line from (50, 50) to (300, 400)
        // would pass about two pixels from (60, 60), which is why that pixel must stay white.
        bench.MoveTo(50, 50);
        bench.Scene.Step(5);

        bench.Stroke((300, 400), (300, 400));

        var brush = Color32.FromColor(bench.Painter.color.Value);
        Assert.Equal(brush, bench.Paint.GetPixel32(300, 400));
        Assert.Equal(White, bench.Paint.GetPixel32(60, 60));
        Assert.Empty(bench.Painter.ReadStrokeRecord()!.strokes);
    }

    [Fact]
    public void TheSteadyBrushTrailsAFlickAndStopsAtTheTrailingPointOnRelease()
    {
        bench.Tap(InputService.Tool3);
        var tool = (LazyBrushTool)bench.Painter.lazyBrushTool;
        bench.MoveTo(40, 100);
        bench.Hold(true);
        bench.MoveTo(340, 100);
        // Two samples, three and then ten more steps after the jump, show the brush still on its
        // way instead of already under the pointer.
        bench.Scene.Step(3);
        var early = tool.brushPosition.X;
        bench.Scene.Step(10);
        var later = tool.brushPosition.X;
        bench.Hold(false);

        // The brush must have left its start at 40 by the first sample and gained at least one
        // more pixel by the second.
        Assert.InRange(early, 41f, later - 1f);
        Assert.True(later < 330f);
        var brush = Color32.FromColor(bench.Painter.color.Value);
        // Behind the brush there is paint, and 30 pixels ahead there is none. A release that drew
        // the rest of the way to the pointer at 340 would colour the second pixel.
        Assert.Equal(brush, bench.Paint.GetPixel32((int)later - 12, 100));
        Assert.Equal(White, bench.Paint.GetPixel32((int)later + 30, 100));
    }

    [Fact]
    public void TheSprayWaitsForThePressToReachTheCanvasThenSpraysUntilRelease()
    {
        bench.Tap(InputService.Tool2);
        var spray = (SprayBrushTool)bench.Painter.sprayBrushTool;
        // The press begins 30 pixels left of the canvas, so the tool is held but has nothing to
        // spray on yet.
        bench.MoveTo(-30, 200);
        bench.Hold(true);
        bench.Scene.Step(5);
        Assert.Equal(0, bench.PaintedPixels());
        Assert.False(spray.beginPainting);

        bench.MoveTo(10, 200);
        bench.Scene.Step(20);
        var onCanvas = bench.PaintedPixels();
        // Just outside the edge, but near enough for the spray's radius to reach back onto the
        // canvas and raise the count.
        bench.MoveTo(-5, 200);
        bench.Scene.Step(20);

        Assert.True(onCanvas > 0);
        Assert.True(bench.PaintedPixels() > onCanvas, "spraying goes on at the edge after leaving the canvas");
        bench.Hold(false);
        Assert.False(spray.beginPainting);
    }

    [Fact]
    public void HoldingTheSprayStillThickensThePaint()
    {
        bench.Tap(InputService.Tool2);
        bench.MoveTo(200, 200);
        bench.Hold(true);
        var counts = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            bench.Scene.Step(15);
            counts.Add(bench.PaintedPixels());
        }
        bench.Hold(false);

        // Growth is required from the first sample to the second and from the third to the fourth.
        // The count can't rise once every pixel in reach is covered, so the hold has to stay short
        // enough to leave gaps.
        Assert.True(counts[0] > 0 && counts[1] > counts[0] && counts[3] > counts[2], string.Join(", ", counts));
    }

    [Fact]
    public void TheSpraySoundStopsFarBeyondTheEdgeAndStartsAgainOnComingBack()
    {
        bench.Tap(InputService.Tool2);
        var spray = (SprayBrushTool)bench.Painter.sprayBrushTool;
        var (start, loop, end) = (spray.sprayStartSource!, spray.sprayLoopSource!, spray.sprayEndSource!);
        bench.MoveTo(200, 200);
        bench.Hold(true);
        Assert.True(spray.spraySoundRunning);
        Assert.True(start.IsPlaying);
        Assert.False(loop.IsPlaying);
        // Outlasts the 0.18 s start clip, after which the loop takes over from it.
        bench.Scene.StepSeconds(0.3);
        Assert.True(loop.IsPlaying);

        // The canvas is 384 pixels wide, so this is x = 499.2, off the canvas but still heard. The
        // next position, 1.5 widths or x = 576, is past the point where the sound is cut.
        bench.MoveTo(384 * 1.3f, 200);
        bench.Scene.Step();
        Assert.True(loop.IsPlaying);
        bench.MoveTo(384 * 1.5f, 200);
        bench.Scene.Step();
        Assert.False(spray.spraySoundRunning);
        Assert.False(loop.IsPlaying);
        Assert.True(end.IsPlaying);

        // The press is still held, so coming back has to restart the sound from the start clip
        // without a new click.
        bench.MoveTo(300, 200);
        bench.Scene.Step();
        Assert.True(spray.spraySoundRunning);
        Assert.True(start.IsPlaying);
        bench.Scene.StepSeconds(0.3);
        Assert.True(loop.IsPlaying);
        bench.Hold(false);
        Assert.False(spray.spraySoundRunning);
        Assert.False(loop.IsPlaying);
        Assert.True(end.IsPlaying);
    }

    [Fact]
    public void LeavingAndComingBackWithinTheStartSoundLoopsOnlyOnceTheSecondStartHasPlayed()
    {
        bench.Tap(InputService.Tool2);
        var loop = ((SprayBrushTool)bench.Painter.sprayBrushTool).sprayLoopSource!;
        bench.MoveTo(200, 200);
        bench.Hold(true);
        // These two steps, one away and one back put the first start four steps ahead of the
        // second. A loop still scheduled by the first start would therefore show up early.
        bench.Scene.Step(2);
        bench.MoveTo(384 * 1.5f, 200);
        bench.Scene.Step();
        bench.MoveTo(200, 200);
        bench.Scene.Step();

        // The start clip lasts 0.18 s: the first start would have ended by now, the second has not.
        bench.Scene.Step(9);
        Assert.False(loop.IsPlaying);
        bench.Scene.Step(3);
        Assert.True(loop.IsPlaying);
        bench.Hold(false);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("panel hidden")]
    public void ClosingTheEaselMidSpraySilencesTheSpray(string how)
    {
        bench.Tap(InputService.Tool2);
        var spray = (SprayBrushTool)bench.Painter.sprayBrushTool;
        bench.MoveTo(200, 200);
        bench.Hold(true);
        bench.Scene.StepSeconds(0.3);
        Assert.True(spray.sprayLoopSource!.IsPlaying);

        // The button goes through its click handler while the other case only deactivates the
        // easel object, yet both must leave the spray in the same stopped state.
        if (how == "close button")
        {
            bench.Scene.Get<Button>("UI/Easel/PortraitClose").OnClick.Invoke();
        }
        else
        {
            bench.Scene.Find("UI/Easel").SetActive(false);
        }
        bench.Scene.Step();

        Assert.False(spray.sprayLoopSource.IsPlaying);
        Assert.False(spray.spraySoundRunning);
        Assert.False(spray.beginPainting);
    }

    [Fact]
    public void PuttingTheBrushDownMidPressEndsItsStrokeAndItsNextPressStartsFresh()
    {
        // Fetched before any painting and read afterwards, so the painter has to keep adding
        // strokes to this same object.
        var record = bench.Painter.ReadStrokeRecord()!;
        PutTheBrushDownMidStroke();
        // The brush's stroke ended where it was put down; the spray that went on with the press made its own.
        Assert.Equal(2, record.strokes.Count);

        // A click far from where the brush was put down is a dab there, with no line from the old point.
        bench.Stroke((300, 450), (300, 450));

        var brush = Color32.FromColor(bench.Painter.color.Value);
        Assert.Equal(brush, bench.Paint.GetPixel32(300, 450));
        // This is the midpoint between (160, 100), where the brush was put down, and the click at
        // (300, 450), so a line joining them would cover it.
        Assert.Equal(White, bench.Paint.GetPixel32(230, 275));
    }

    [Fact]
    public void AfterTheBrushWasPutDownMidPressAPressOnACardCoveringTheCanvasStillPaintsNothing()
    {
        PutTheBrushDownMidStroke();
        // Paint from the first stroke is already there, so the count is compared with this value
        // and not with zero. The covered stroke runs at y = 300, away from the old one at y = 100,
        // so it couldn't hide by repainting the same pixels.
        var painted = bench.PaintedPixels();
        CoverTheCanvasWithACard();

        bench.Stroke((100, 300), (150, 300), (200, 300));

        Assert.Equal(painted, bench.PaintedPixels());
    }

    [Fact]
    public void PuttingTheSprayDownMidPressSilencesItAndALaterPressBesideTheCanvasSpraysNothing()
    {
        bench.Tap(InputService.Tool2);
        var spray = (SprayBrushTool)bench.Painter.sprayBrushTool;
        bench.MoveTo(200, 200);
        bench.Hold(true);
        bench.Scene.StepSeconds(0.3);
        Assert.True(spray.sprayLoopSource!.IsPlaying);

        // The press is still held here, so the silence checked next comes from changing tools and
        // not from the release.
        bench.Tap(InputService.Tool1);
        Assert.False(spray.sprayLoopSource.IsPlaying);
        bench.Hold(false);
        bench.Tap(InputService.Tool2);
        // Counted after the release, because the brush may have painted while it held the rest of
        // the press.
        var painted = bench.PaintedPixels();

        // Within a brush size of the edge, so a spray that wrongly went on would land on the canvas.
        bench.MoveTo(-4, 200);
        bench.Hold(true);
        bench.Scene.Step(10);

        Assert.Equal(painted, bench.PaintedPixels());
        Assert.False(spray.spraySoundRunning);
        bench.Hold(false);
    }

    [Fact]
    public void TakingUpTheSteadyBrushMidPressStartsItUnderThePointer()
    {
        bench.MoveTo(300, 400);
        bench.Hold(true);
        bench.Tap(InputService.Tool3);
        bench.Scene.Step(5);
        bench.Hold(false);

        var brush = Color32.FromColor(bench.Painter.color.Value);
        Assert.Equal(brush, bench.Paint.GetPixel32(300, 400));
        // Subtracting the 80 by 80 box around the pointer leaves the paint outside it, which must
        // be none. A steady brush starting from some older position would drag a line out of the
        // box.
        Assert.Equal(0, bench.PaintedPixels() - PaintedWithin(260, 360, 340, 440));
    }

    [Fact]
    public void ThePaintSoundFollowsTheBrushSpeedAndFallsSilentOnRelease()
    {
        var brush = (BasicBrushTool)bench.Painter.paintBrushTool;
        bench.MoveTo(20, 100);
        bench.Hold(true);
        // Eight pixels a step for 34 steps gives a steady speed for the volume to build up from.
        for (var x = 30; x < 300; x += 8)
        {
            bench.MoveTo(x, 100);
            bench.Scene.Step();
        }
        Assert.True(brush.paintingSound!.Volume > 0.1f);

        bench.Hold(false);
        // Checked straight after the release with no further step asked for, so the volume has to
        // drop to exactly zero and not fade out.
        Assert.Equal(0f, brush.paintingSound.Volume);
        Assert.Equal(0f, brush.audioMouseSpeedVolume);
    }

    [Fact]
    public void ReleasingTheSprayEndsTheStrokeEvenWhenNothingWasSprayed()
    {
        bench.Tap(InputService.Tool2);
        var record = bench.Painter.ReadStrokeRecord()!;
        // Puts a point into the record by hand, because the press that follows stays outside the
        // canvas and would add none. The release alone then has to close the stroke.
        record.UpdateStroke(new Vector3(1, 1, 0));
        bench.Stroke((-50, -50), (-60, -50));

        Assert.Null(record.stroke);
    }

    /// <summary>A notification card over the whole screen, its face taking the pointer.</summary>
    private static void CoverTheCanvasWithACard()
    {
        // Three levels are built: a canvas with sorting order 10, the card holding
        // NotificationInstance, and a child face with the Image. The pointer thus lands on a child
        // of the card, and the block has to be recognised from there.
        var cover = new SceneObject("Notifications");
        cover.AddComponent<RectTransform>();
        cover.AddComponent<Canvas>().SortingOrder = 10;
        var card = new SceneObject("Card");
        card.Transform.SetParent(cover.Transform, worldPositionStays: false);
        card.AddComponent<RectTransform>().SetSize(new Vector2(1280, 720));
        card.AddComponent<NotificationInstance>();
        var face = new SceneObject("Face");
        face.Transform.SetParent(card.Transform, worldPositionStays: false);
        face.AddComponent<RectTransform>().SetSize(new Vector2(1280, 720));
        face.AddComponent<Image>();
    }

    /// <summary>A brush stroke on the canvas, switched to the spray mid-press, released, and the brush taken up again.</summary>
    private void PutTheBrushDownMidStroke()
    {
        bench.MoveTo(40, 100);
        bench.Hold(true);
        for (var x = 70; x <= 160; x += 30)
        {
            bench.MoveTo(x, 100);
            bench.Scene.Step();
        }
        // Tapped before the release, so the spray receives the end of a press that the brush
        // began. Releasing first would make this an ordinary tool change.
        bench.Tap(InputService.Tool2);
        bench.Hold(false);
        bench.Tap(InputService.Tool1);
    }

    /// <summary>
    /// The upper bounds are exclusive, so (260, 360, 340, 440) covers x 260 to 339 and y 360 to
    /// 439. An empty or reversed range counts 0.
    /// </summary>
    private int PaintedWithin(int xMin, int yMin, int xMax, int yMax)
    {
        var count = 0;
        for (var y = yMin; y < yMax; y++)
        {
            for (var x = xMin; x < xMax; x++)
            {
                count += bench.Paint.GetPixel32(x, y) == White ? 0 : 1;
            }
        }
        return count;
    }
}
