using System.Collections;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Workshop;

namespace Tourneval.Progression;

/// <summary>The spray can: earned with the fame; one already earned comes back with the saved easel.</summary>
public sealed class UnlockSprayTool : ToolUnlock
{
    protected override void Enable(CanvasPainter painter) => painter.EnableSprayTool(highlight: true);

    protected override void Start()
    {
        if (Player.Instance is not { IsEndlessMode: false } player)
        {
            return;
        }
        if (player.ShouldInitializeFromSave)
        {
            StartRoutine(NoteCanEarnedBeforeTheQuit());
        }
        else
        {
            unlocked = ConditionHolds();
        }
    }

    /// <summary>A continued game's fame comes back only after the scene has started: a can it had earned is not announced again.</summary>
    private IEnumerator NoteCanEarnedBeforeTheQuit()
    {
        yield return new WaitWhile(static () => Player.Instance is { ShouldInitializeFromSave: true });
        unlocked |= ConditionHolds();
    }
}
