/*
 * Drives the easel panel as a player would, with simulated pointer and keys, and checks the
 * canvas, the stroke record, the undo history and the gallery wall against each other. Each test
 * gets its own bench scene with the panel already open on a bare canvas. A visit lasts while the
 * panel's session is set; it ends by hanging the painting or by closing, and the bench then holds
 * a result whose placement tells the two apart. Pictures are compared pixel by pixel, so a stroke
 * that is recorded but not drawn, or the reverse, shows up.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Evaluation;
using Tourneval.Engine.Rendering;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Tests.UI;

public sealed class EaselPanelTests : IDisposable
{
    private readonly EaselBenchScene bench = new();

    public void Dispose() => bench.Dispose();

    [Fact]
    public void TheBenchOpensThePanelOnAFreshCanvasWithThePaletteAndTheBrushSize()
    {
        Assert.True(bench.PanelShown);
        Assert.NotNull(bench.UI.session);
        Assert.NotNull(bench.Easel.painting);
        Assert.Equal(24, bench.UI._colors.Length);
        Assert.Equal(bench.UI.colors[0].Color, bench.Painter.color.Value);
        // The slider starts at 4: a brush of 9.
        Assert.Equal(9f, bench.Painter.brushSize.Value);
        Assert.Equal("Black", bench.UI.colorNameLabel!.Content);
        Assert.All(bench.UI.colors, swatch => Assert.False(string.IsNullOrWhiteSpace(swatch.GetComponent<ColorSwatch>()?.colorName)));
        Assert.Empty(bench.Scene.Log.Errors);
    }

    [Fact]
    public void ASwatchShowsItsNameUnderThePointerAndTakesItsColourWhenPressed()
    {
        // Pointing at a swatch changes only the name shown; the brush keeps the first colour until
        // the click. The dark green swatch is number 12 in the colour array.
        var swatch = "Tools/Palette/DarkGreen";
        bench.Scene.MovePointer(bench.Scene.ScreenCenter(EaselBenchScene.Panel + "/" + swatch));
        bench.Scene.Step();
        Assert.Equal("Dark green", bench.UI.colorNameLabel!.Content);
        Assert.Equal(bench.UI.colors[0].Color, bench.Painter.color.Value);

        bench.Click(swatch);
        Assert.Equal(bench.UI.colors[12].Color, bench.Painter.color.Value);

        // Off the swatches the label goes by the chosen colour, so it still reads dark green and
        // does not return to black.
        bench.MoveTo(new Vector2(100, 100));
        bench.Scene.Step();
        Assert.Equal("Dark green", bench.UI.colorNameLabel.Content);
    }

    [Fact]
    public void AStrokeFromTheCanvasDraggedAcrossTheSwatchesKeepsItsColour()
    {
        var black = bench.Painter.color.Value;
        bench.MoveTo(new Vector2(300, 300));
        bench.Scene.Host.Input.SetButton(InputService.Fire1, true);
        bench.Scene.Step();
        var swatch = bench.Scene.ScreenCenter(EaselBenchScene.Tools + "/Palette/Red");
        var start = bench.Painter.rectTransform.LocalPointToScreen(new Vector2(300, 300));
        // The button stays down while the pointer goes to the red swatch in 12 steps. The press
        // began on the canvas, so reaching the swatch must neither pick red nor split the stroke
        // in two.
        for (var i = 1; i <= 12; i++)
        {
            bench.Scene.MovePointer(Vector2.Lerp(start, swatch, i / 12f));
            bench.Scene.Step();
        }
        bench.Scene.Host.Input.SetButton(InputService.Fire1, false);
        bench.Scene.Step();

        Assert.Equal(black, bench.Painter.color.Value);
        Assert.Equal(1, bench.Strokes);
    }

    /// <summary>
    /// The key, whether the spray and lazy brushes are unlocked first, and the tool expected in
    /// hand. The key of a locked tool leaves the basic brush in place.
    /// </summary>
    public static TheoryData<string, bool, string> ToolKeys => new()
    {
        { InputService.Tool2, false, nameof(BasicBrushTool) },
        { InputService.Tool3, false, nameof(BasicBrushTool) },
        { InputService.Tool2, true, nameof(SprayBrushTool) },
        { InputService.Tool3, true, nameof(LazyBrushTool) },
    };

    [Theory]
    [MemberData(nameof(ToolKeys))]
    public void KeysOneTwoThreeTakeUpTheUnlockedTools(string key, bool unlocked, string expected)
    {
        if (unlocked)
        {
            bench.Painter.EnableSprayTool(highlight: false);
            bench.Painter.EnableLazyBrushTool(highlight: false);
        }
        bench.Scene.Press(key);
        Assert.Equal(expected, bench.Painter.currentTool!.GetType().Name);

        // Going back to the first tool must also set its toggle, so that the panel shows the tool
        // really in use.
        bench.Scene.Press(InputService.Tool1);
        Assert.Equal(nameof(BasicBrushTool), bench.Painter.currentTool!.GetType().Name);
        Assert.True(bench.Painter.paintBrushToggle.IsOn);
    }

    [Fact]
    public void UndoTakesBackWholeStrokesTwentyFiveDeepAndRedoPutsThemBack()
    {
        // Entry n is the picture after n strokes, with the bare canvas at 0, which makes 26
        // entries for 25 strokes. Undo walks the list down and redo walks it up again.
        var pictures = new List<Color32[]> { bench.Picture() };
        for (var n = 0; n < 25; n++)
        {
            bench.Row(n);
            pictures.Add(bench.Picture());
        }
        Assert.Equal(25, bench.Strokes);

        for (var n = 24; n >= 0; n--)
        {
            Assert.True(bench.UI.Undo());
            Assert.Equal(pictures[n], bench.Picture());
            Assert.Equal(n, bench.Strokes);
        }
        // With the strokes used up, undo reports false and leaves the canvas bare.
        Assert.False(bench.UI.Undo());
        Assert.Equal(0, bench.PaintedPixels());

        for (var n = 1; n <= 25; n++)
        {
            Assert.True(bench.UI.Redo());
            Assert.Equal(pictures[n], bench.Picture());
            Assert.Equal(n, bench.Strokes);
        }
        Assert.False(bench.UI.Redo());
    }

    [Fact]
    public void AStrokeAfterAnUndoEndsWhatCouldBeRedoneAndTheOldestStepsFallOffTheEnd()
    {
        bench.Row(0);
        bench.Row(1);
        bench.UI.Undo();
        // The new stroke replaces the undone one: two strokes stand on the canvas, the first and
        // the third, and there is nothing left to redo.
        bench.Row(2);
        Assert.False(bench.UI.Redo());
        Assert.Equal(2, bench.Strokes);

        // Two steps are already in the history, so a full Depth of further strokes goes two past
        // the limit, and the count must stay at Depth. The remainder by 28 keeps the rows between
        // 40 and 472 canvas pixels up, however large Depth is.
        for (var n = 3; n < 3 + PaintHistory.Depth; n++)
        {
            bench.Row(n % 28);
        }
        Assert.Equal(PaintHistory.Depth, bench.Painter.history.UndoCount);
    }

    /// <summary>
    /// The chord, whether one stroke is undone first, then the strokes and redo steps expected.
    /// Control+Z takes two strokes to one and leaves one to redo; Z or Y without Control changes
    /// nothing.
    /// </summary>
    public static TheoryData<string[], bool, int, int> UndoKeys => new()
    {
        { [InputService.Control, InputService.Z], false, 1, 1 },
        { [InputService.Z], false, 2, 0 },
        { [InputService.Control, InputService.Shift, InputService.Z], true, 2, 0 },
        { [InputService.Control, InputService.Y], true, 2, 0 },
        { [InputService.Y], true, 1, 1 },
    };

    /// <summary>After two strokes (and one undo by the panel), one key chord: the strokes left and the redo steps waiting.</summary>
    [Theory]
    [MemberData(nameof(UndoKeys))]
    public void CtrlZUndoesAndCtrlYOrCtrlShiftZRedoes(string[] chord, bool undoneFirst, int strokes, int redoable)
    {
        bench.Row(0);
        bench.Row(1);
        if (undoneFirst)
        {
            bench.UI.Undo();
        }

        bench.Chord(chord);

        Assert.Equal(strokes, bench.Strokes);
        Assert.Equal(redoable, bench.Painter.history.RedoCount);
    }

    [Fact]
    public void ClearAsksOnceBeforeWipingAPaintingAndKeepingItChangesNothing()
    {
        bench.Row(0);
        var painted = bench.Picture();
        // A time that stands out, so that the reset to 0 after wiping cannot be mistaken for a
        // visit that had only just begun.
        bench.Easel.painting!.timeSpent = 42f;

        bench.Click("Tools/Clear");
        Assert.True(bench.UI.IsAskingToClear);
        Assert.Equal(painted, bench.Picture());

        // Painting is held off while the question stands.
        bench.Row(3);
        Assert.Equal(painted, bench.Picture());

        bench.Click("ClearQuestion/Box/Keep");
        Assert.False(bench.UI.IsAskingToClear);
        Assert.Equal(painted, bench.Picture());

        bench.Click("Tools/Clear");
        bench.Click("ClearQuestion/Box/Wipe");
        Assert.False(bench.UI.IsAskingToClear);
        Assert.Equal(0, bench.PaintedPixels());
        Assert.Equal(0, bench.Strokes);
        Assert.Equal(0f, bench.Easel.painting.timeSpent);
        // Wiping empties the history too, so a cleared painting cannot be brought back by undo.
        Assert.False(bench.Painter.history.CanUndo);
    }

    [Fact]
    public void ClearOnABareCanvasAsksNothing()
    {
        bench.Click("Tools/Clear");
        Assert.False(bench.UI.IsAskingToClear);
    }

    [Fact]
    public void DoneHangsThePaintingInTheFirstFreeSlotWithOnlyTheStrokesLeftOnTheCanvas()
    {
        // Slot 0 is filled beforehand, so the first free one is slot 1.
        var hungAlready = Painting.Create(bench.Easel.CanvasMesh, bench.Easel.CanvasMaterial);
        bench.Wall.containers[0].container.PutPainting(hungAlready);
        bench.Row(0);
        bench.Row(1);
        bench.Row(2);
        // Three strokes less one undone leaves two, and both the hung picture and the score must
        // go by those two.
        bench.UI.Undo();
        var picture = bench.Picture();
        var onEasel = bench.Easel.painting!;
        // These two seconds at the open panel are what the check of timeSpent further down relies
        // on.
        bench.Scene.StepSeconds(2);

        bench.Click("Tools/Done");
        bench.Scene.StepUntil(() => bench.UI.session is null, 20, "the painting hung");
        bench.Scene.Step();

        Assert.Same(bench.Wall.containers[1], bench.Bench.lastResult!.paintingPlacementLocation);
        Assert.Same(onEasel, bench.Wall.containers[1].container.GetPainting());
        Assert.Null(bench.Easel.painting);
        Assert.False(bench.PanelShown);
        Assert.True(onEasel.timeSpent >= 2f);
        Assert.Equal(picture, onEasel.source!.Read().ToArray());

        onEasel.evaluator!.Dispose();
        // The score is read only once it is marked valid. Its stroke part is the two remaining
        // strokes over 50, or 0.04.
        bench.Scene.StepUntil(() => onEasel.score.valid, what: "the evaluation");
        Assert.Equal(2 / 50f, onEasel.score.brushStrokes);
        Assert.Empty(bench.Scene.Log.Errors);
    }

    [Fact]
    public void DoneWithEverySlotTakenShakesTheButtonAndChangesNothing()
    {
        foreach (var slot in bench.Wall.containers)
        {
            slot.container.PutPainting(Painting.Create(bench.Easel.CanvasMesh, bench.Easel.CanvasMaterial));
        }
        bench.Row(0);
        var done = bench.Scene.Get<CanvasPainterOkButton>(EaselBenchScene.Tools + "/Done");
        // The resting place is noted before the click, as the shake moves the button itself and
        // must bring it back exactly here.
        var rest = done.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;

        bench.Click("Tools/Done");
        Assert.Equal(1, done.shakes);
        Assert.True(done.IsShaking);
        bench.Scene.Step(3);
        Assert.NotEqual(rest, done.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);

        bench.Scene.StepSeconds(1);
        Assert.False(done.IsShaking);
        Assert.Equal(rest, done.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition);
        Assert.True(bench.PanelShown);
        Assert.NotNull(bench.UI.session);
        Assert.NotNull(bench.Easel.painting);
        Assert.Equal(1, bench.Strokes);
        // A refused Done is no end of the visit: the session and the painting stay, and the bench
        // gets no result.
        Assert.Null(bench.Bench.lastResult);
    }

    [Fact]
    public void EscapeWhilePaintingClosesTheVisitAndReopeningKeepsThePictureItsStrokesAndItsTime()
    {
        bench.Row(0);
        var picture = bench.Picture();
        var onEasel = bench.Easel.painting!;
        bench.Scene.StepSeconds(3);

        bench.Scene.Press(InputService.Cancel);

        Assert.False(bench.PanelShown);
        Assert.Null(bench.UI.session);
        Assert.NotNull(bench.Bench.lastResult);
        // Closing gives a result as hanging does, but without a placement, because the painting
        // stays on the easel.
        Assert.Null(bench.Bench.lastResult!.paintingPlacementLocation);
        Assert.Equal(UISystem.Panel.NONE, UISystem.instance!.panelStates);
        Assert.Contains("---ONCLOSEBUTTONPRESSED END---", bench.Scene.Log.Warnings);
        var spent = onEasel.timeSpent;
        Assert.True(spent >= 3f);

        bench.Bench.Open();
        bench.Scene.Step();
        Assert.True(bench.PanelShown);
        // The same painting object is taken up again, so its picture, strokes and time go on from
        // where they were.
        Assert.Same(onEasel, bench.Easel.painting);
        Assert.Equal(picture, bench.Picture());
        Assert.Equal(1, bench.Strokes);

        bench.Click("PortraitClose");
        Assert.False(bench.PanelShown);
        // The second visit lasts only a few frames, so the time is nearly unchanged; a restart
        // from zero would miss it by about three seconds.
        Assert.Equal(spent, onEasel.timeSpent, 1);
        Assert.Empty(bench.Scene.Log.Errors);
    }

    /// <summary>
    /// The brush size is twice the slider plus one: 4 and a step of 1 give 5, hence 11. Steps past
    /// either end stop at 1 or 40, so 1 less 1 stays at 1 with a brush of 3.
    /// </summary>
    public static TheoryData<float, float, float, float> Sizes => new()
    {
        // slider value, then a step by the size buttons: the slider after it and the brush size
        { 1f, 0f, 1f, 3f },
        { 4f, 1f, 5f, 11f },
        { 1f, -1f, 1f, 3f },
        { 40f, 1f, 40f, 81f },
        { 20f, -3f, 17f, 35f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSliderAndTheSizeButtonsGiveOddBrushSizesWithinTheSlidersRange(float value, float step, float slider, float size)
    {
        bench.UI.sizeSlider!.Value = value;
        bench.UI.AlterBrushSize(step);
        Assert.Equal((slider, size), (bench.UI.sizeSlider.Value, bench.Painter.brushSize.Value));
    }

    [Fact]
    public void TurningTheCanvasLaysThePaintingOnTheEaselOnItsSideAndBack()
    {
        var painting = bench.Easel.painting!;
        // One click turns both the panel's canvas and the painting on the easel. Lying on its side
        // the painting sits at the landscape offset, raised by 0.055; upright it returns to zero.
        bench.Click("Tools/Flip");
        Assert.False(bench.Painter.isPortrait);
        Assert.False(painting.isPortrait);
        Assert.Equal(Painting.LandscapeOffset + new Vector3(0f, 0.055f, 0f), painting.Transform.LocalPosition);
        Assert.True(bench.Scene.Find(EaselBenchScene.Panel + "/LandscapeClose").ActiveSelf);

        bench.Click("Tools/Flip");
        Assert.True(painting.isPortrait);
        Assert.Equal(Vector3.Zero, painting.Transform.LocalPosition);
    }

    [Fact]
    public void TheInterfacesBigCloseButtonClosesAnOpenVisitAndLeavesAClosedEaselAlone()
    {
        UISystem.instance!.broadcaster!.Invoke(UISystem.BigCloseButtonEvent);
        Assert.False(bench.PanelShown);
        Assert.NotNull(bench.Bench.lastResult);
        // The count is taken after the first close, so a second event that ran the closing again
        // and logged a warning would show as a higher number.
        var warnings = bench.Scene.Log.Warnings.Count;

        UISystem.instance.broadcaster.Invoke(UISystem.BigCloseButtonEvent);
        Assert.Equal(warnings, bench.Scene.Log.Warnings.Count);
        Assert.Empty(bench.Scene.Log.Errors);
    }

    [Fact]
    public void EscapeWhileThePaintingIsBeingHungFinishesTheHangingAtOnce()
    {
        bench.Row(0);
        var onEasel = bench.Easel.painting!;
        bench.Click("Tools/Done");
        // A painting without a parent has left the easel but is not yet in its slot, which is the
        // moment Escape has to deal with.
        bench.Scene.StepUntil(() => onEasel.Transform.Parent is null, 5, "the painting off the easel");

        bench.Scene.Press(InputService.Cancel);

        // Escape completes the hanging here and does not cancel it: the painting is in slot 0 and
        // the result names that slot, unlike an Escape while painting.
        Assert.Same(onEasel, bench.Wall.containers[0].container.GetPainting());
        Assert.Null(bench.UI.session);
        Assert.Same(bench.Wall.containers[0], bench.Bench.lastResult!.paintingPlacementLocation);
        Assert.True(bench.Scene.Find(EaselBenchScene.Tools).ActiveSelf, "the panel's parts are shown again for the next visit");
        onEasel.evaluator!.Dispose();
        Assert.Empty(bench.Scene.Log.Errors);
    }
}
