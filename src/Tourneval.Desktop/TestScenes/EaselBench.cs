using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// Opens the easel panel as the painter's visit to the easel does, until he can walk there himself: at start
/// and whenever the "back to the easel" button is pressed. Done hangs the painting on the scene's wall.
/// </summary>
public sealed class EaselBench : Component
{
    public InteractableEasel easel = null!;

    /// <summary>The figure standing at the easel, whose arm and pose follow the brush.</summary>
    public Transform? painter;

    /// <summary>Shown while the panel is closed; opens it again.</summary>
    public Button? openButton;

    /// <summary>How the last visit ended; for tests.</summary>
    public InteractableEasel.CompletionResult? lastResult;

    public int visits { get; private set; }

    public void Open()
    {
        if (UISystem.instance is not { } ui || ui.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: false) is not { } panel)
        {
            Log.Warning("Easel bench: the scene has no interface with an easel panel");
            return;
        }
        openButton?.SceneObject.SetActive(false);
        ui.PushPanelState(UISystem.Panel.EASEL);
        panel.BeginSession(new AgentInteractionContext { agent = painter }, easel, OnFinished);
        easel.hasBeenEntered = true;
        easel.onPlayerInteract.Invoke();
        visits++;
    }

    protected override void Start()
    {
        openButton?.OnClick.AddListener(Open);
        Open();
    }

    private void OnFinished(InteractableEasel.CompletionResult result)
    {
        lastResult = result;
        Log.Info("Easel bench: the visit ended " + (result.paintingPlacementLocation is { } slot ? "with a painting in " + slot.SceneObject.Path : "with the easel closed"));
        openButton?.SceneObject.SetActive(true);
    }
}
