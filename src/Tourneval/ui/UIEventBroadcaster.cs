using Tourneval.Engine.Events;
using Tourneval.Engine.Objects;

namespace Tourneval.UI;

/// <summary>
/// Delivers named interface events: first to the listeners here, then to each broadcaster further up, so
/// a panel hears its own buttons and the interface's root hears everything.
/// </summary>
public sealed class UIEventBroadcaster : Component
{
    public readonly Dictionary<string, Signal> events = new(StringComparer.Ordinal);

    /// <summary>The nearest broadcaster above this one's object, or none at the top.</summary>
    public UIEventBroadcaster? broadcaster;

    public void Addlistener(string evt, Action callback)
    {
        if (!events.TryGetValue(evt, out var signal))
        {
            signal = new Signal();
            events[evt] = signal;
        }
        signal.AddListener(callback);
    }

    public void RemoveListener(string evt, Action callback)
    {
        if (events.TryGetValue(evt, out var signal))
        {
            signal.RemoveListener(callback);
        }
    }

    /// <summary>Subscribes each handler under its event name, as a panel does when it is shown.</summary>
    public void AddListeners(IEnumerable<(string Event, Action Handler)> handlers)
    {
        foreach (var (evt, handler) in handlers)
        {
            Addlistener(evt, handler);
        }
    }

    public void RemoveListeners(IEnumerable<(string Event, Action Handler)> handlers)
    {
        foreach (var (evt, handler) in handlers)
        {
            RemoveListener(evt, handler);
        }
    }

    public void Invoke(string evt)
    {
        if (events.TryGetValue(evt, out var signal))
        {
            signal.Invoke();
        }
        broadcaster?.Invoke(evt);
    }

    protected override void Awake() => broadcaster = Transform.Parent?.SceneObject.GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
}
