/*
 * Checks the painter as a whole: how presses become dabs and strokes, how tools are locked and
 * chosen, how the canvas turns, and how a picture survives loss, saving and reloading. Input goes
 * through the Workbench or straight to the painter's methods, and results are read from the paint
 * texture, the stroke record and the scene's components. The stroke record has an owner: taking it
 * leaves the painter without one until Clear or NewPainting supplies another. Several tests
 * snapshot the pixels first and compare the whole picture afterwards, so a single changed pixel
 * fails them.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Workshop;
using Tourneval.Services;

namespace Tourneval.Tests.Workshop;

public sealed class CanvasPainterTests : IDisposable
{
    private readonly Workbench bench = new();

    private CanvasPainter Painter => bench.Painter;

    public void Dispose() => bench.Dispose();

    [Fact]
    public void TheCanvasIsAPortraitRectangleOfSixteenPixelTiles()
    {
        // That makes 24 by 32 tiles of 16 pixels.
        Assert.Equal((384, 512), (bench.Paint.Width, bench.Paint.Height));
        Assert.True(Painter.isPortrait);
    }

    [Fact]
    public void AClickWithoutMovementLeavesOneDabAndNoStroke()
    {
        bench.Scene.Step();
        bench.Stroke((100, 100), (100, 100), (100, 100));

        // Slider value 4 gives size 9: a disc of radius 9.5 around the pixel corner (100, 100).
        Assert.Equal(9f, Painter.brushSize.Value);
        var brush = Color32.FromColor(bench.Bench.Palette[0]);
        var row = Enumerable.Range(80, 40).Where(x => bench.Paint.GetPixel32(x, 100) == brush).ToArray();
        // Pixel centres in row 100 lie half a pixel off the disc's centre line, so the reach is
        // the root of 9.5² - 0.5², about 9.49. Pixel 91 has its centre 8.5 away and is in, pixel
        // 90 is 9.5 away and is out, which leaves 91 to 108.
        Assert.Equal(Enumerable.Range(91, 18), row);
        // The area of a disc of radius 9.5 is about 283.5 pixels; the range allows for rounding at
        // the rim.
        Assert.InRange(bench.PaintedPixels(), 270, 290);
        Assert.Empty(Painter.ReadStrokeRecord()!.strokes);
    }

    [Fact]
    public void APressThatBeganBeforeThePainterWasShownPaintsNothingUntilReleased()
    {
        var easel = bench.Scene.Find("UI/Easel");
        // Hidden before the press and shown during it, so the painter first meets a button that is
        // already down.
        easel.SetActive(false);
        bench.MoveTo(100, 100);
        bench.Hold(true);
        easel.SetActive(true);
        Assert.True(Painter.isWaitingForProperClick);

        for (var x = 110; x <= 200; x += 10)
        {
            bench.MoveTo(x, 100);
            bench.Scene.Step();
        }
        bench.Hold(false);
        Assert.Equal(0, bench.PaintedPixels());

        // A fresh press after the release has to paint again, which shows that the wait ends.
        bench.Stroke((100, 100), (150, 100));
        Assert.True(bench.PaintedPixels() > 0);
    }

    [Fact]
    public void AStrokeLeavingAndReenteringTheCanvasGoesOnPaintingAsOneStroke()
    {
        bench.Stroke((300, 200), (360, 200), (420, 200), (480, 200), (420, 260), (360, 260), (300, 260));

        var brush = Color32.FromColor(Painter.color.Value);
        // The pointer is sampled at 360 and 420, on either side of the edge at 384. Pixel 380 is
        // painted only if the segment is drawn up to the edge, and the same holds at y = 260 on
        // the way back.
        Assert.Equal(brush, bench.Paint.GetPixel32(380, 200));
        Assert.Equal(brush, bench.Paint.GetPixel32(380, 260));
        Assert.Equal(brush, bench.Paint.GetPixel32(320, 260));
        Assert.Single(Painter.ReadStrokeRecord()!.strokes);
    }

    [Fact]
    public void AStrokeStartedBesideTheCanvasStartsPaintingAtTheEdge()
    {
        bench.Stroke((-40, 100), (-20, 100), (20, 100), (60, 100));

        var brush = Color32.FromColor(Painter.color.Value);
        // No sample falls on the edge itself; the pixel is covered by the part of the segment from
        // -20 to 20 that lies on the canvas.
        Assert.Equal(brush, bench.Paint.GetPixel32(0, 100));
        Assert.Equal(brush, bench.Paint.GetPixel32(40, 100));
    }

    [Fact]
    public void LockedToolsIgnoreTheirKeysAndALockedCurrentToolFallsBackOnReopening()
    {
        Painter.DisableExtraBrushes();
        bench.Tap(InputService.Tool2);
        bench.Tap(InputService.Tool3);
        Assert.Same(Painter.paintBrushTool, Painter.currentTool);

        Painter.EnableSprayTool(highlight: false);
        bench.Tap(InputService.Tool2);
        Assert.Same(Painter.sprayBrushTool, Painter.currentTool);
        Assert.True(Painter.sprayBrushToggle.IsOn);

        // Locks the spray again while it is the current tool, so reopening has to replace it and
        // not just ignore its key.
        Painter.DisableExtraBrushes();
        var easel = bench.Scene.Find("UI/Easel");
        easel.SetActive(false);
        easel.SetActive(true);

        Painter.BeginPainting();

        Assert.Same(Painter.paintBrushTool, Painter.currentTool);
        Assert.True(Painter.paintBrushToggle.IsOn);
        Assert.False(Painter.sprayBrushToggle.IsOn);
        // Hiding, showing and changing tools must leave a single colour listener; stacked ones
        // would handle each colour change several times.
        Assert.Equal(1, Painter.color.ListenerCount);
    }

    [Fact]
    public void FlippingTwiceRestoresAnchorAndCloseButtonAndKeepsThePicture()
    {
        bench.Stroke((50, 50), (200, 300));
        var before = bench.Paint.GetPixels32();

        Painter.FlipCanvas();
        bench.Scene.Step();
        Assert.False(Painter.isPortrait);
        Assert.Same(Painter.landscapeAnchor.Transform, Painter.Transform.Parent);
        Assert.True(Painter.landscapeCloseButton.SceneObject.ActiveSelf);
        Assert.False(Painter.portraitCloseButton.SceneObject.ActiveSelf);

        Painter.FlipCanvas();
        bench.Scene.Step();
        Assert.True(Painter.isPortrait);
        Assert.Same(Painter.portraitAnchor.Transform, Painter.Transform.Parent);
        Assert.True(Painter.portraitCloseButton.SceneObject.ActiveSelf);
        Assert.False(Painter.landscapeCloseButton.SceneObject.ActiveSelf);
        // Turning moves the canvas between anchors but must leave the pixel data as it was, in the
        // same order.
        Assert.Equal(before, bench.Paint.GetPixels32());
    }

    [Fact]
    public void InLandscapeTheSamePixelsArePaintedUnderTheTurnedCanvas()
    {
        Painter.FlipCanvas();
        bench.Scene.Step();

        // The point is given in paint pixels. y = 400 fits only the 512 side, so swapping the axes
        // when the canvas turns would miss it.
        bench.Stroke((100, 400), (100, 400));

        Assert.Equal(Color32.FromColor(Painter.color.Value), bench.Paint.GetPixel32(100, 400));
    }

    [Fact]
    public void ALostPaintTargetIsRestoredFromTheCacheOfTheLastRelease()
    {
        bench.Stroke((50, 50), (100, 120), (150, 200));
        // Taken after the release, the moment at which the cache used for restoring is refreshed.
        var painted = bench.Paint.GetPixels32();

        bench.Paint.MarkLost();
        bench.Scene.Step();

        Assert.True(bench.Paint.IsCreated());
        Assert.Equal(painted, bench.Paint.GetPixels32());
        // The log entry proves that the target was really made anew, since matching pixels alone
        // would also fit a target that was never lost.
        Assert.Contains("CREATING", bench.Scene.Log.Infos);
    }

    [Fact]
    public void TheStrokeRecordIsHandedOverOnceAndClearingStartsANewOne()
    {
        bench.Stroke((50, 50), (100, 50), (150, 50), (200, 50));
        var record = Painter.TakeStrokeRecord();

        Assert.Single(record!.strokes);
        // Once handed over, the record belongs to the caller, and the painter has none until the
        // canvas is cleared.
        Assert.Null(Painter.ReadStrokeRecord());

        Painter.Clear();
        Assert.Empty(Painter.ReadStrokeRecord()!.strokes);
        Assert.Equal(0, bench.PaintedPixels());
    }

    [Fact]
    public void TheWorldPaintingShowsThePaintOverItsCloth()
    {
        var cloth = Texture2D.Filled(16, 16, new Color32(240, 230, 210));
        var world = new SceneObject("Easel painting").AddComponent<MeshRenderer>();
        // The cloth must be on the renderer before NewPainting, which swaps the renderer's texture
        // for the combined picture.
        world.Texture = cloth;
        Painter.NewPainting(world);
        bench.Stroke((100, 100), (100, 100));

        var shown = (RenderTexture)world.Texture!;
        Assert.Same(Painter.canvasRenderTex, shown);
        // An unpainted spot shows the cloth's exact colour, while the dab at (100, 100) has to
        // differ from it.
        Assert.Equal(new Color32(240, 230, 210), shown.GetPixel32(300, 400));
        Assert.NotEqual(shown.GetPixel32(300, 400), shown.GetPixel32(100, 100));
    }

    [Fact]
    public void ASavedPaintingContinuesWithItsPictureAndItsStrokes()
    {
        bench.Stroke((50, 50), (100, 50), (150, 50), (200, 50));
        var picture = Painter.GetCanvasCopy();
        // Goes through Serialize and back, so the strokes have to survive saving and not merely be
        // passed on as the same object.
        var record = new StrokeRecorder(Painter.TakeStrokeRecord()!.Serialize());

        Painter.NewPainting(null, picture, record);
        // The target is lost before any new release, so the picture can come back only if
        // NewPainting itself filled the cache.
        bench.Paint.MarkLost();
        bench.Scene.Step();
        Assert.Equal(picture.GetPixels32(), bench.Paint.GetPixels32());
        bench.Stroke((50, 300), (100, 300), (150, 300));

        Assert.Equal(picture.GetPixel32(100, 50), bench.Paint.GetPixel32(100, 50));
        // One stroke comes from the saved record and one was just painted, so loading neither
        // drops the old strokes nor starts a separate list.
        Assert.Equal(2, Painter.ReadStrokeRecord()!.strokes.Count);
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 18)]
    [InlineData(2, 20)]
    public void EveryPaintedPixelIsWhiteOrAPaletteColour(int tool, int swatch)
    {
        var swatches = bench.Bench.colors;
        bench.Tap("Tool" + tool);
        // Seeded with the tool number, so each case repeats the same points on every run.
        var random = new Random(tool);
        foreach (var colour in new[] { swatch, 0, 23 })
        {
            Painter.color.Value = swatches[colour].Color;
            // x runs from -20 to 399 and y from -20 to 529, so strokes cross all four edges.
            var points = Enumerable.Range(0, 40).Select(i => ((float)random.Next(-20, 400), (float)random.Next(-20, 530))).ToArray();
            bench.Stroke(points);
        }

        Assert.True(bench.PaintedPixels() > 200);
        var allowed = bench.AllowedColors;
        // Any blending, at a rim or where two colours overlap, would produce a colour outside this
        // set. The count above makes sure the check doesn't pass on a nearly blank canvas.
        Assert.All(bench.Paint.GetPixels32(), p => Assert.Contains(p, allowed));
    }

    [Fact]
    public void TheExtraToolsReportTheirFirstUseAsAchievements()
    {
        var steam = bench.Scene.Get<SteamIntegration>("Steam");
        // Taking the tools up is enough; nothing is painted in this test.
        bench.Tap(InputService.Tool2);
        bench.Tap(InputService.Tool3);

        steam.GetUserAchievement(SteamIntegration.Achivement.SprayCanUsed, out var spray);
        steam.GetUserAchievement(SteamIntegration.Achivement.SteadyPenUsed, out var steady);
        Assert.True(spray && steady);
    }

    [Fact]
    public void TheHerosArmFollowsTheBrushAndThePoseFollowsTheCanvas()
    {
        var hero = new SceneObject("Hero").AddComponent<Animator>();
        hero.Controller = AnimatorController.Parse("hero", """
            parameters:
              - { name: Horizontal, type: Float }
              - { name: Vertical, type: Float }
              - { name: OnCanvas, type: Bool }
              - { name: Portrait, type: Bool }
            entry: Idle
            states:
              - { name: Idle, clip: Idle }
            """);
        Painter.tournanim = hero;
        Painter.BeginPainting();
        Assert.True(hero.GetBool("Portrait"));

        bench.MoveTo(96, 128);
        bench.Hold(true);
        // The end point lies at 0.75 of both sides, 288 / 384 and 384 / 512, so the two arm values
        // must be equal although the pixel distances differ.
        bench.MoveTo(288, 384);
        bench.Scene.Step();
        Assert.True(hero.GetBool("OnCanvas"));
        Assert.Equal((0.5f, 0.5f), (hero.GetFloat("Horizontal"), hero.GetFloat("Vertical")));
        bench.Hold(false);
        Assert.False(hero.GetBool("OnCanvas"));

        Painter.FlipCanvas();
        Assert.False(hero.GetBool("Portrait"));
    }

    [Fact]
    public void TheScrollWheelMovesTheSizeSlider()
    {
        bench.Scene.Host.Input.AddScroll(new Vector2(0, 3));
        bench.Scene.Step();

        // The slider starts at size 9, so three notches add 6, or 2 a notch.
        Assert.Equal(15f, Painter.brushSize.Value);
    }

    [Fact]
    public void HighlightingATwiceUnlockedToolListensOnceAndTheFirstToggleChangeRemovesIt()
    {
        var tool = new SceneObject("Tool");
        tool.AddComponent<RectTransform>();
        var toggle = tool.AddComponent<Toggle>();
        var glow = new SceneObject("Glow");
        glow.Transform.SetParent(tool.Transform, worldPositionStays: false);
        var highlighted = tool.AddComponent<Highlighted>();
        highlighted.highlightImage = glow.AddComponent<Image>();
        bench.Scene.Step();

        highlighted.Highlight();
        // The second call must not add a second listener, which the count of 1 below confirms.
        highlighted.Highlight();
        Assert.True(highlighted.highlightImage.Enabled);
        Assert.Equal(1, toggle.OnValueChanged.ListenerCount);

        // Inverts whatever state the toggle has, so a change event is certain to be raised.
        toggle.IsOn = !toggle.IsOn;

        Assert.False(highlighted.highlightImage.Enabled);
        Assert.Equal(0, toggle.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void ACopyOfTheCanvasWithNoPaintingIsABlankCanvasOfItsSize()
    {
        // With no painting to copy, the method must fall back to a white canvas and log one
        // warning instead of failing.
        Painter.renderTex.Value = null;

        var copy = Painter.GetCanvasCopy();

        Assert.Equal((384, 512), (copy.Width, copy.Height));
        Assert.All(copy.GetPixels32(), p => Assert.Equal(new Color32(255, 255, 255), p));
        Assert.Single(bench.Scene.Log.Warnings);
    }
}
