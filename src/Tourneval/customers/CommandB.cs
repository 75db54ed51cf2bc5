namespace Tourneval.Customers;

/// <summary>A caller's step for a custom state, answering whether the state goes on, with the value it is handed back.</summary>
public sealed class CommandB
{
    public Func<AgentActionSystem.State.Context, object?, bool> func;

    public object? value;

    public CommandB(Func<AgentActionSystem.State.Context, object?, bool> func, object? value = null)
    {
        this.func = func;
        this.value = value;
    }
}
