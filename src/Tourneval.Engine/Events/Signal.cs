namespace Tourneval.Engine.Events;

/// <summary>An event without arguments whose listeners run synchronously in the order they were added.</summary>
public class Signal
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        // A listener may add or remove listeners; this call still reaches the ones present when it started.
        foreach (var listener in listeners)
        {
            listener();
        }
    }
}
