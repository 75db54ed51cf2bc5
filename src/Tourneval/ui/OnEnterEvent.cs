using Tourneval.Core;
using Tourneval.Engine.Objects;

namespace Tourneval.UI;

/// <summary>Turns the "Submit" key into a named interface event, so a dialog can be confirmed from the keyboard.</summary>
public sealed class OnEnterEvent : Component
{
    /// <summary>The event raised on "Submit".</summary>
    public string SendMessegeUpwards = "OnEvent";

    public UIEventBroadcaster? broadcaster;

    protected override void Awake() => broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);

    protected override void Update()
    {
        if (broadcaster is not null && InputService.Instance is { } input && input.GetButtonDown(InputService.Submit))
        {
            broadcaster.Invoke(SendMessegeUpwards);
        }
    }
}
