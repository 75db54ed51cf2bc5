using Tourneval.Customers;

namespace Tourneval.Progression;

public sealed partial class WinUI
{
    /// <summary>
    /// Keeps the painter standing still while the panel is open. It never finishes by itself; the panel releases
    /// it when it closes, so that closing never stops some other objective of his.
    /// </summary>
    public sealed class HoldState : AgentActionSystem.State
    {
        public bool released;

        public override bool LateStep(Context context) => !released;
    }
}
