using Tourneval.Customers;

namespace Tourneval.Progression;

public sealed partial class WinUI
{
    /// <summary>Keeps the painter standing still while the panel is open; it never finishes by itself.</summary>
    public sealed class HoldState : AgentActionSystem.State
    {
    }
}
