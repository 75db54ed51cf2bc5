/*
 * Drives widgets with simulated pointer, button, wheel and text input and checks the events,
 * values and colours that result. Each test builds a canvas on its own headless host, places
 * elements by their offset from the screen's centre at pixel (400, 300), and then moves, clicks or
 * drags in screen pixels. Logged and Clickable turn a bare element into one that writes its
 * pointer events or clicks into a list owned by the test. Pixel y grows downwards while an
 * element's own y grows upwards, so signs differ between the two.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

public sealed class PointerTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EnterAndExitReachTheDeepestObjectFirstAndExitsComeBeforeEnters()
    {
        var canvas = Ui.Screen(host);
        var journal = new List<string>();
        // A: 200 x 200 at the screen's centre (300..500, 200..400); A1 inside its left half; B to the right of A.
        var a = Logged(Ui.Element(canvas, "A", Vector2.Zero, new Vector2(200, 200)), journal);
        // A1 covers x 300 to 400 and y 250 to 350, and B covers x 550 to 650, so the gap from 500
        // to 550 belongs to neither A nor B.
        Logged(Ui.Element(a, "A1", new Vector2(-50, 0), new Vector2(100, 100)), journal);
        Logged(Ui.Element(canvas, "B", new Vector2(200, 0), new Vector2(100, 100)), journal);

        host.MoveTo(320, 300);
        Assert.Equal(["enter A1", "enter A"], journal);
        journal.Clear();
        // Still on A but past A1's right edge: only the child is left, and A gets no second enter.
        host.MoveTo(480, 300);
        Assert.Equal(["exit A1"], journal);
        journal.Clear();
        host.MoveTo(600, 300);
        Assert.Equal(["exit A", "enter B"], journal);
        journal.Clear();
        host.MoveTo(320, 300);
        Assert.Equal(["exit B", "enter A1", "enter A"], journal);
        journal.Clear();
        // No logged element lies here, so the whole chain is left, child before parent.
        host.MoveTo(5, 5);
        Assert.Equal(["exit A1", "exit A"], journal);
    }

    [Fact]
    public void AClickLandsOnTheTopmostWidgetOnly()
    {
        var canvas = Ui.Screen(host);
        var clicks = new List<string>();
        var below = Clickable(Ui.Element(canvas, "Below", Vector2.Zero, new Vector2(200, 100)), clicks);
        Clickable(Ui.Element(canvas, "Above", new Vector2(100, 0), new Vector2(200, 100)), clicks);

        // Below spans x 300 to 500 and Above x 400 to 600. 450 is on both, so the later sibling
        // wins, while 320 is on Below alone.
        host.Click(450, 300);
        host.Click(320, 300);
        Assert.Equal(["Above", "Below"], clicks);

        // A nested canvas sorted higher draws, and so catches the pointer, on top of later siblings.
        var sorted = below.AddComponent<Canvas>();
        sorted.OverrideSorting = true;
        sorted.SortingOrder = 5;
        clicks.Clear();
        host.Click(450, 300);
        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void PressingOneButtonAndReleasingOverAnotherClicksNeither()
    {
        var canvas = Ui.Screen(host);
        var clicks = new List<string>();
        Clickable(Ui.Element(canvas, "Left", new Vector2(-100, 0), new Vector2(100, 100)), clicks);
        Clickable(Ui.Element(canvas, "Right", new Vector2(100, 0), new Vector2(100, 100)), clicks);

        // A click needs press and release on the same widget; here the two ends are the centres of
        // Left and Right.
        host.Drag(new Vector2(300, 300), new Vector2(500, 300));

        Assert.Empty(clicks);
    }

    /// <summary>
    /// The two ways to disable the button: its own switch, or a group on its parent, which must
    /// reach down to it.
    /// </summary>
    public static TheoryData<string> Disablers => ["button", "group"];

    [Theory]
    [MemberData(nameof(Disablers))]
    public void ADisabledButtonIgnoresClicksAndLooksDisabled(string disabler)
    {
        var canvas = Ui.Screen(host);
        var panel = Ui.Element(canvas, "Panel", Vector2.Zero, new Vector2(300, 300));
        var clicks = new List<string>();
        var button = Clickable(Ui.Element(panel, "Button", Vector2.Zero, new Vector2(100, 100)), clicks).GetComponent<Button>()!;
        if (disabler == "button")
        {
            button.Interactable = false;
        }
        else
        {
            panel.AddComponent<CanvasGroup>().Interactable = false;
        }

        host.Click(400, 300);

        Assert.Empty(clicks);
        var drawn = UserInterface.Of(host.Runtime).BuildDrawList();
        // The panel has no graphic, so the first quad is the button's.
        Assert.Equal(button.Colors.DisabledColor, drawn[0].Color);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsTheClickThroughToWhatLiesBelow()
    {
        var canvas = Ui.Screen(host);
        var clicks = new List<string>();
        Clickable(Ui.Element(canvas, "Below", Vector2.Zero, new Vector2(100, 100)), clicks);
        var above = Clickable(Ui.Element(canvas, "Above", Vector2.Zero, new Vector2(100, 100)), clicks);
        // Above covers exactly the same square as Below and is later in the tree, so without this
        // setting it would take the click.
        above.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        host.Click(400, 300);

        Assert.Equal(["Below"], clicks);
    }

    [Fact]
    public void AButtonTintsOnHoverAndPress()
    {
        var canvas = Ui.Screen(host);
        // The clicks are of no interest here, so they go to a throwaway list.
        var button = Clickable(Ui.Element(canvas, "Button", Vector2.Zero, new Vector2(100, 100)), []).GetComponent<Button>()!;
        var ui = UserInterface.Of(host.Runtime);

        host.MoveTo(400, 300);
        Assert.Equal(button.Colors.HighlightedColor, ui.BuildDrawList()[0].Color);
        host.Input.SetButton("Fire1", true);
        // The button state set on the input takes effect only when a frame runs.
        host.Step();
        Assert.Equal(button.Colors.PressedColor, ui.BuildDrawList()[0].Color);
        host.MoveTo(50, 50);
        // Fire1 is still down, yet the pressed colour goes as soon as the pointer is off the
        // button.
        Assert.Equal(button.Colors.NormalColor, ui.BuildDrawList()[0].Color);
    }

    [Fact]
    public void ASliderTakesItsValueFromADragAndClampsIt()
    {
        var canvas = Ui.Screen(host);
        // A track 200 wide from x 300 to 500, range 0 to 10.
        var slider = Ui.Element(canvas, "Slider", Vector2.Zero, new Vector2(200, 20)).With<Image>().SceneObject.With<Slider>(s => s.MaxValue = 10);
        // The fill starts with no size and default anchors; the slider shows its value by moving
        // the anchors.
        var fill = Ui.Element(slider.SceneObject, "Fill", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        slider.FillRect = fill;
        var changes = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);

        host.Drag(new Vector2(300, 300), new Vector2(450, 300));
        // 450 is 150 of the track's 200 units along: 0.75 of the range 0 to 10.
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);

        // The pointer ends beyond the right end and above the track, which is only 20 high. The
        // slider keeps the drag it took at the press and stops at its maximum.
        host.Drag(new Vector2(450, 300), new Vector2(700, 250));
        Assert.Equal(10f, slider.Value);

        slider.WholeNumbers = true;
        host.Drag(new Vector2(400, 300), new Vector2(365, 300));
        // 365 is 65 / 200 of the way, or 3.25, which whole numbers round to 3.
        Assert.Equal(3f, slider.Value);

        slider.Value = -4;
        Assert.Equal(0f, slider.Value);
        // Setting the value from code notifies listeners too, and they get the clamped value, not
        // -4.
        Assert.Equal(0f, changes[^1]);
        Assert.All(changes, v => Assert.InRange(v, 0f, 10f));
    }

    [Fact]
    public void AToggleGroupKeepsOneToggleOn()
    {
        var canvas = Ui.Screen(host);
        var group = canvas.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            // The centres lie at x 300, 400 and 500, so a click at 400 hits T1.
            var element = Ui.Element(canvas, $"T{i}", new Vector2((i - 1) * 100, 0), new Vector2(50, 50));
            element.AddComponent<Image>();
            toggles[i] = element.AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        // Set before the listeners are added, so this change stays out of the list.
        toggles[0].IsOn = true;
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // A copy made inside the loop: a closure over i itself would see 3 in every listener
            // once the loop is done.
            var name = $"T{i}";
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{name} {(on ? "on" : "off")}"));
        }

        host.Click(400, 300);
        Assert.Equal([false, true, false], toggles.Select(t => t.IsOn));
        // The toggle that goes off reports before the one that comes on.
        Assert.Equal(["T0 off", "T1 on"], changes);

        // The one that is on stays on when clicked, unless the group allows none.
        host.Click(400, 300);
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        host.Click(400, 300);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void ADropdownOpensAListAndAClickChoosesAnOption()
    {
        var canvas = Ui.Screen(host);
        var caption = Ui.Element(canvas, "Dropdown", Vector2.Zero, new Vector2(200, 30)).With<Image>().SceneObject;
        // The label covers the whole caption, so it must let the pointer through to the dropdown
        // underneath.
        var label = Ui.Element(caption, "Label", Vector2.Zero, new Vector2(200, 30)).With<Text>(t => t.RaycastTarget = false);
        var dropdown = caption.With<Dropdown>(d =>
        {
            d.Options = [new DropdownOption { Text = "Low" }, new DropdownOption { Text = "Medium" }, new DropdownOption { Text = "High" }];
            d.CaptionText = label;
        });
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // A frame has to run before the caption shows the option at index 0, the initial value.
        host.Step();
        Assert.Equal("Low", label.Content);

        host.Click(400, 300);
        Assert.True(dropdown.IsExpanded);
        // Items of 30 units hang below the caption (which ends at y 315): the third spans 375..405.
        host.Click(400, 390);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", label.Content);
        // Just one notification: opening the list raises none.
        Assert.Equal([2], chosen);

        host.Click(400, 300);
        // A click away from the list closes it and leaves the choice as it was.
        host.Click(50, 50);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void ATextFieldTakesTypedTextWhileFocusedAndSubmits()
    {
        var canvas = Ui.Screen(host);
        var box = Ui.Element(canvas, "Field", Vector2.Zero, new Vector2(200, 30)).With<Image>().SceneObject;
        var shown = Ui.Element(box, "Text", Vector2.Zero, new Vector2(200, 30)).With<Text>(t => t.RaycastTarget = false);
        var field = box.With<InputField>(f =>
        {
            f.TextComponent = shown;
            f.CharacterLimit = 5;
        });
        var events = new List<string>();
        field.OnSubmit.AddListener(t => events.Add($"submit {t}"));
        field.OnEndEdit.AddListener(t => events.Add($"end {t}"));

        // Nothing has the focus yet, so this text is dropped and must not turn up after the click.
        host.Input.AddText("ignored");
        host.Step();
        host.Click(400, 300);
        Assert.True(field.IsFocused);
        // Characters apply in turn: the backspace removes the x, and the sixth character, the last
        // exclamation mark, exceeds the limit of 5.
        host.Input.AddText("Hx\bey!!!");
        host.Step();
        Assert.Equal("Hey!!", field.Text);
        Assert.Equal("Hey!!", shown.Content);
        // The caret is a quad in the same draw list, known by its colour; Single fails if there is
        // none or more than one.
        var caret = UserInterface.Of(host.Runtime).BuildDrawList().Commands.ToArray().Single(c => c.Color == field.CaretColor);
        Assert.InRange(caret.TopLeft.X, shown.RectTransform!.ScreenBounds.X + 20, shown.RectTransform.ScreenBounds.X + 60);

        host.Input.AddText("\n");
        host.Step();
        Assert.False(field.IsFocused);
        // Enter submits first and then ends the edit. Losing the focus, as tested below, only ends
        // it.
        Assert.Equal(["submit Hey!!", "end Hey!!"], events);

        events.Clear();
        host.Click(400, 300);
        host.Click(50, 50);
        Assert.Equal(["end Hey!!"], events);
    }

    [Fact]
    public void TheWheelScrollsContentWithinItsEdges()
    {
        var canvas = Ui.Screen(host);
        var view = Ui.Element(canvas, "View", Vector2.Zero, new Vector2(200, 100)).With<Image>().SceneObject;
        view.AddComponent<RectMask>();
        // Anchored and pivoted at the top, so position 0 shows the content's top edge, and 300 -
        // 100 = 200 is the furthest it may move up.
        var content = Ui.Element(view, "Content", Vector2.Zero, new Vector2(200, 300), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f)).GetComponent<RectTransform>()!;
        view.With<ScrollRect>(s => s.Content = content);

        host.Input.PointerPosition = new Vector2(400, 300);
        host.Input.AddScroll(new Vector2(0, -3));
        host.Step();
        // Three notches down move the content up by 60, so one notch is 20 units.
        Assert.Equal(new Vector2(0, 60), content.AnchoredPosition);

        // 50 notches would be 1000 units, far past the end, so the position stops at 200.
        host.Input.AddScroll(new Vector2(0, -50));
        host.Step();
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);

        host.Input.AddScroll(new Vector2(0, 50));
        host.Step();
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void DraggingFromAButtonInAScrollAreaScrollsAndDoesNotClick()
    {
        var canvas = Ui.Screen(host);
        var view = Ui.Element(canvas, "View", Vector2.Zero, new Vector2(200, 100)).With<Image>().SceneObject;
        var content = Ui.Element(view, "Content", Vector2.Zero, new Vector2(200, 300), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var clicks = new List<string>();
        Clickable(Ui.Element(content, "Row", new Vector2(0, -20), new Vector2(200, 40), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f)), clicks);
        view.With<ScrollRect>(s => s.Content = content.GetComponent<RectTransform>());

        // The row spans y 270 to 310 at the press. After the content has moved up by 60 it spans
        // 210 to 250, so the release at 220 is still on it: the drag is what cancels the click,
        // not leaving the button.
        host.Drag(new Vector2(400, 280), new Vector2(400, 220));

        Assert.Empty(clicks);
        // The content follows the pointer the whole way up, from the press on.
        Assert.Equal(60f, content.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ARotatedElementIsHitInsideItsTurnedRectangleOnly()
    {
        var canvas = Ui.Screen(host);
        var diamond = Ui.Element(canvas, "Diamond", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var ui = UserInterface.Of(host.Runtime);

        // The half diagonal is about 70.7, so the upper tip is near y 229. This point is inside
        // the diamond but outside the unturned square, which begins at 250.
        Assert.Same(diamond, ui.RaycastTop(new Vector2(400, 235)));
        // Inside the diamond's bounding box, but 55 + 55 from the centre exceeds 70.7, so it lies
        // beyond the slanted edge.
        Assert.Null(ui.RaycastTop(new Vector2(345, 245)));
    }

    /// <summary>
    /// The image gives the pointer something to hit; the log alone draws nothing. Returns the
    /// element so that children can be placed under it.
    /// </summary>
    private static SceneObject Logged(SceneObject element, List<string> journal)
    {
        element.AddComponent<Image>();
        element.AddComponent<PointerLog>().Journal = journal;
        return element;
    }

    private static SceneObject Clickable(SceneObject element, List<string> clicks)
    {
        // White leaves the button's tint unchanged, so tests can compare the drawn colour directly
        // with the button's state colours.
        element.AddComponent<Image>().Color = Color.White;
        var name = element.Name;
        element.AddComponent<Button>().OnClick.AddListener(() => clicks.Add(name));
        return element;
    }

    private sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal { get; set; } = [];

        public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"enter {Name}");

        public void OnPointerExit(PointerEventData eventData) => Journal.Add($"exit {Name}");
    }
}
