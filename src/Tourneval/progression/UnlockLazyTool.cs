using System.Collections;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Progression;

/// <summary>The steady brush: a scene that brings it hands it over as it starts, or later at the fame.</summary>
public sealed class UnlockLazyTool : ToolUnlock
{
    protected override void Enable(CanvasPainter painter) => painter.EnableLazyBrushTool(highlight: true);

    protected override void Start() => StartRoutine(HandOver());

    /// <summary>Once the interface has set up the easel's brushes (it starts them all locked).</summary>
    private IEnumerator HandOver()
    {
        yield return new WaitUntil(() => UISystem.instance is not null);
        yield return null;
        if (Player.Instance is { IsEndlessMode: false } && Painter is { IsLazyBrushEnabled: false })
        {
            Unlock(announceAfter: 3f);
        }
    }
}
