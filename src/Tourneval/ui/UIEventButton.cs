using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>A button that raises a named event on the nearest broadcaster instead of calling code directly.</summary>
public sealed class UIEventButton : Component
{
    public string eventName = "";

    public Button? button;

    public UIEventBroadcaster? broadcaster;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        button?.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        if (Enabled && broadcaster is not null && !string.IsNullOrEmpty(eventName))
        {
            broadcaster.Invoke(UISoundScript.ClickEvent);
            broadcaster.Invoke(eventName);
        }
    }
}
