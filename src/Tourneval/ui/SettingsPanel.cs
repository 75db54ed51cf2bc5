using Tourneval.Engine.Objects;

namespace Tourneval.UI;

/// <summary>
/// The small settings panel of the act (for now the language list): the interface's settings button opens
/// and closes it, its own close button closes it. Its root stays active so that it hears the button while
/// the frame is hidden.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string OpenEvent = "OnSettingsButtonPressed";
    public const string CloseEvent = "OnSettingsClosePressed";

    /// <summary>What shows while the panel is open.</summary>
    public SceneObject? frame;

    private UIEventBroadcaster? own;
    private UIEventBroadcaster? above;

    public bool IsOpen => frame is { ActiveSelf: true };

    public void Open() => frame?.SetActive(true);

    public void Close() => frame?.SetActive(false);

    protected override void Awake()
    {
        own = GetComponent<UIEventBroadcaster>();
        above = Transform.Parent?.SceneObject.GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
        own?.Addlistener(CloseEvent, Close);
        above?.Addlistener(OpenEvent, Toggle);
    }

    protected override void OnDestroy()
    {
        own?.RemoveListener(CloseEvent, Close);
        above?.RemoveListener(OpenEvent, Toggle);
    }

    private void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }
}
