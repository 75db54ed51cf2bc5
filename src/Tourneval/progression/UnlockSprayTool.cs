using Tourneval.Gallery;
using Tourneval.Workshop;

namespace Tourneval.Progression;

/// <summary>The spray can: earned with the fame; one already earned comes back with the saved easel.</summary>
public sealed class UnlockSprayTool : ToolUnlock
{
    protected override void Enable(CanvasPainter painter) => painter.EnableSprayTool(highlight: true);

    protected override void Start()
    {
        if (Player.Instance is { IsEndlessMode: false })
        {
            unlocked = ConditionHolds();
        }
    }
}
