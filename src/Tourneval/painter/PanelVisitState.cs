using Tourneval.Customers;

namespace Tourneval.Painter;

/// <summary>
/// The painter using something through a panel, once he has walked up to it: the panel opens as the state is
/// entered, only the first time (the state may be entered again after an interruption), and the state runs
/// until the panel's session has finished.
/// </summary>
public abstract class PanelVisitState : AgentActionSystem.State
{
    public bool finished;

    private bool opened;

    public override void OnEnter(Context context)
    {
        if (!opened)
        {
            opened = true;
            Open();
        }
    }

    public override bool LateStep(Context context) => !finished;

    /// <summary>Opens the panel and begins its session; sets <see cref="finished"/> when there is nothing to open.</summary>
    protected abstract void Open();
}
