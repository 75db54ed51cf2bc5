namespace Tourneval.Customers;

/// <summary>A caller's operation for a custom state, with the value it is handed back.</summary>
public sealed class Command
{
    public Action<AgentActionSystem.State.Context, object?> func;

    public object? value;

    public Command(Action<AgentActionSystem.State.Context, object?> func, object? value = null)
    {
        this.func = func;
        this.value = value;
    }
}
