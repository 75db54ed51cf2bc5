using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.UI;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// Opens the painting inspector on a click on a hung painting, as the painter's look at one does, for a
/// wall without a painter: the camera glides up to the painting and back when the inspector closes.
/// </summary>
public sealed class InspectorBench : Component
{
    /// <summary>How far from a painting's middle, in its own metres, a click still picks it.</summary>
    public float reach = 0.4f;

    /// <summary>The slot being looked at, or none.</summary>
    public InteractablePainting? inspecting { get; private set; }

    /// <summary>Opens the inspector on a slot's painting.</summary>
    public void Inspect(InteractablePainting slot)
    {
        if (inspecting is not null || !slot.container.hasPainting
            || UISystem.instance is not { } ui || ui.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false) is not { } inspector)
        {
            return;
        }
        inspecting = slot;
        slot.isSomeoneInteracting = true;
        ui.PushPanelState(UISystem.Panel.PAINTING_INSPECTOR);
        if (slot.cameraViewPoint is { } viewPoint)
        {
            CameraController.main?.PanTowards(viewPoint, CameraController.RotationBlendMode.BlendWithPath, 1f);
        }
        inspector.BeginSession(null, slot, OnFinished);
        Log.Info($"Inspector bench: looking at '{slot.container.GetPainting()?.Name}'");
    }

    protected override void Update()
    {
        if (inspecting is not null || InputService.Instance is not { } input || !input.GetButtonDown(InputService.Fire1)
            || UISystem.instance is not { } ui || ui.IsPointerOverUI() || Camera.Main(Runtime) is not { } camera)
        {
            return;
        }
        var pointer = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (Under(camera, pointer) is { } slot)
        {
            Inspect(slot);
        }
    }

    /// <summary>The hung painting whose middle lies nearest the pointer on screen, within its reach.</summary>
    private InteractablePainting? Under(Camera camera, Vector2 pointer)
    {
        InteractablePainting? best = null;
        var bestDistance = float.MaxValue;
        foreach (var slot in Runtime.FindObjectsOfType<InteractablePainting>())
        {
            if (slot.container.GetPainting() is not { } painting)
            {
                continue;
            }
            var middle = painting.Transform.TransformPoint(new Vector3(0f, 0.346f, 0f));
            var centre = camera.WorldToScreenPoint(middle);
            var edge = camera.WorldToScreenPoint(middle + (slot.Transform.Right * reach));
            if (centre.Z <= 0)
            {
                continue;
            }
            var distance = Vector2.Distance(pointer, new Vector2(centre.X, centre.Y));
            var radius = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
            if (distance <= radius && distance < bestDistance)
            {
                best = slot;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void OnFinished()
    {
        if (inspecting is { } slot)
        {
            slot.isSomeoneInteracting = false;
        }
        inspecting = null;
        if (UISystem.instance is { } ui && (ui.panelStates & UISystem.Panel.PAINTING_INSPECTOR) != 0)
        {
            ui.PopPanelState();
        }
        CameraController.main?.ResetCam(1f);
    }
}
