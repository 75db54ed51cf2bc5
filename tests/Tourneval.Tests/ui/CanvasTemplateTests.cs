/*
 * Checks the interface as it stands after loading: its panels start hidden, button and key presses
 * become named events, and only some elements count as covering the world. The event tests add
 * their listeners to a broadcaster first, then send simulated input through the scene and look at
 * what was heard. A panel is shown before its button is clicked, with a frame stepped in between.
 */
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class CanvasTemplateTests : IDisposable
{
    private readonly InterfaceFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheInterfaceStartsWithEveryPanelInPlaceAndHidden()
    {
        Assert.All(ui.UI.panelArr, p => Assert.False(Assert.IsType<SceneObject>(p).ActiveSelf));
        Assert.Equal(UISystem.Panel.NONE, ui.UI.panelStates);
        Assert.Empty(ui.Scene.Log.Errors);
        Assert.Empty(ui.Scene.Log.Warnings);
    }

    [Fact]
    public void ThePauseButtonRaisesItsEventOnTheInterfaceBroadcaster()
    {
        var heard = 0;
        ui.UI.broadcaster!.Addlistener(UISystem.PauseButtonEvent, () => heard++);
        ui.UI.ShowPausable(true);
        ui.Scene.Step();

        ui.Click(PauseButton);

        Assert.Equal(1, heard);
    }

    [Fact]
    public void ADisabledEventButtonStaysSilent()
    {
        var heard = 0;
        ui.UI.broadcaster!.Addlistener(UISystem.PauseButtonEvent, () => heard++);
        ui.UI.ShowPausable(true);
        // Only the event component is switched off. The button's object stays active, so the click
        // still lands on it and the silence is the component's doing.
        PauseButton.GetComponent<UIEventButton>()!.Enabled = false;
        ui.Scene.Step();

        ui.Click(PauseButton);

        Assert.Equal(0, heard);
    }

    [Fact]
    public void TheSubmitKeyRaisesTheEnterEventOfItsDialog()
    {
        var heard = new List<string>();
        var dialog = ui.UI.gameMenu!;
        // One key press is heard twice: first by the dialog's own broadcaster, then by the
        // interface's above it. The list keeps that order, which a counter would lose.
        dialog.AddComponent<OnEnterEvent>().SendMessegeUpwards = "OnConfirm";
        dialog.GetComponent<UIEventBroadcaster>()!.Addlistener("OnConfirm", () => heard.Add("dialog"));
        ui.UI.broadcaster!.Addlistener("OnConfirm", () => heard.Add("interface"));
        ui.UI.PushPanelState(UISystem.Panel.GAME_MENU);

        ui.Scene.Press("Submit");

        Assert.Equal(["dialog", "interface"], heard);
    }

    [Fact]
    public void OnlyElementsTaggedBlockMouseKeepThePointerFromTheWorld()
    {
        ui.UI.ShowPausable(true);
        // A drawn image on the same interface but without the tag, to show that being visible is
        // not enough to hold the pointer.
        var plain = new SceneObject("Label");
        plain.Transform.SetParent(ui.UI.Transform, worldPositionStays: false);
        plain.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        plain.AddComponent<Image>();
        ui.Scene.Step();

        Assert.True(Over(InterfaceFixture.Centre(PauseButton)));
        Assert.False(Over(new Vector2(640, 360)));
        Assert.False(Over(new Vector2(20, 700)));
    }

    private RectTransform PauseButton => ui.UI.pausePanel!.Transform.Find("PauseButton")!.SceneObject.GetComponent<RectTransform>()!;

    /// <summary>
    /// The frame stepped between the move and the question lets the interface take in the new
    /// pointer position.
    /// </summary>
    private bool Over(Vector2 point)
    {
        ui.Scene.MovePointer(point);
        ui.Scene.Step();
        return ui.UI.IsPointerOverUI();
    }
}
