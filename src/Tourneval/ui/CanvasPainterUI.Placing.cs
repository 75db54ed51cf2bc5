using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Routines;
using Tourneval.Evaluation;
using Tourneval.Gallery;

namespace Tourneval.UI;

public sealed partial class CanvasPainterUI
{
    /// <summary>The steps of hanging a finished painting, one a frame; none while no painting is being hung.</summary>
    private Action[] placingSteps = [];
    private int placingStep;
    private Routine? placingRoutine;

    /// <summary>Where the painting being hung goes, and the painting itself once it is off the easel.</summary>
    private InteractablePainting? placingSlot;
    private Painting? placedPainting;

    private bool placing => placingStep < placingSteps.Length;

    /// <summary>Counts the time painted and, when a slot is free, hangs the painting there over the next frames.</summary>
    public void OnDoneButtonPressed()
    {
        if (session is null || placing)
        {
            return;
        }
        AddTimeSpent();
        if (FirstFreeSlot() is null)
        {
            return;
        }
        placingSteps = [() => { }, TakePaintingDown, HangPainting, FinishPainting, EndPlacing];
        placingStep = 0;
        placingRoutine = StartRoutine(Placing());
    }

    /// <summary>The first slot without a painting, in the order of the scene's slot index (the save's order).</summary>
    public InteractablePainting? FirstFreeSlot()
    {
        var slots = Runtime.FindObjectOfType<PaintingSlotIndexer>() is { containers.Length: > 0 } index
            ? index.containers
            : [.. Runtime.FindObjectsOfType<InteractablePainting>()];
        return slots.FirstOrDefault(slot => slot is { IsDestroyed: false } && !slot.container.hasPainting);
    }

    private IEnumerator Placing()
    {
        while (placing)
        {
            placingSteps[placingStep++]();
            yield return null;
        }
        placingRoutine = null;
    }

    /// <summary>The panel is hidden mid-way: the rest of the steps run now, so the painting is not left in between.</summary>
    private void FinishPlacingNow()
    {
        StopRoutine(placingRoutine);
        placingRoutine = null;
        while (placing)
        {
            placingSteps[placingStep++]();
        }
    }

    private void TakePaintingDown()
    {
        placingSlot = FirstFreeSlot();
        if (placingSlot is null)
        {
            // Filled since the press: the visit goes on.
            Log.Warning("No free slot is left for the painting; it stays on the easel");
            placingStep = placingSteps.Length;
            return;
        }
        SetPausing(false);
        SetSpeechInWorld(true);
        if (session!.easel.camPlacementPoint is { } placement)
        {
            CameraController.main?.PanTowards(placement, CameraController.RotationBlendMode.BlendFromToOnly, 1f);
        }
        Hero?.SetBool("Painting", false);
        painter.StopPainting();
        hiddenForPlacing.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.ActiveSelf)
            {
                hiddenForPlacing.Add(child.SceneObject);
                child.SceneObject.SetActive(false);
            }
        }
        placedPainting = session!.easel.TakeCurrentPainting();
        SetHeroNavigation(obstacle: false, agent: null);
    }

    private void HangPainting()
    {
        SetHeroNavigation(obstacle: null, agent: true);
        if (placedPainting is null)
        {
            return;
        }
        placedPainting.isPortrait = painter.isPortrait;
        placingSlot!.container.PutPainting(placedPainting);
        placingSlot.UpdateFrame(placedPainting);
    }

    private void FinishPainting()
    {
        var strokes = painter.TakeStrokeRecord() ?? new Workshop.StrokeRecorder();
        placedPainting?.Finalize(strokes, _colors, painter.GetCanvasCopy());
        var finished = session;
        session = null;
        finished?.onFinished(new InteractableEasel.CompletionResult { paintingPlacementLocation = placingSlot });
    }

    private void EndPlacing()
    {
        foreach (var child in hiddenForPlacing)
        {
            child.SetActive(true);
        }
        hiddenForPlacing.Clear();
        PopEaselPanel();
        Log.Info("Painting placed in slot " + placingSlot!.SceneObject.Path);
        SetPausing(true);
        placedPainting = null;
        placingSlot = null;
    }

    private void SetHeroNavigation(bool? obstacle, bool? agent)
    {
        var hero = session?.agentContext?.agent?.SceneObject;
        if (obstacle is { } o && hero?.GetComponent<NavigationObstacle>() is { } navObstacle)
        {
            navObstacle.Enabled = o;
        }
        if (agent is { } a && hero?.GetComponent<NavigationAgent>() is { } navAgent)
        {
            navAgent.Enabled = a;
        }
    }
}
