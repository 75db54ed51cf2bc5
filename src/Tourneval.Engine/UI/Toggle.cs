using Tourneval.Engine.Events;

namespace Tourneval.Engine.UI;

/// <summary>An on/off switch; a click flips it. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? mark;

    /// <summary>The mark shown while on (a tick, a highlight).</summary>
    public Graphic? Graphic
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
            {
                return;
            }
            group?.Unregister(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                Join();
            }
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, sendCallback: true);
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public Signal<bool> OnValueChanged { get; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    protected override void OnEnable()
    {
        if (group is not null)
        {
            Join();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    /// <summary>Set by the group, which may turn off even the last toggle that is on.</summary>
    internal void SetFromGroup(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowMark();
        if (sendCallback)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void Set(bool value, bool sendCallback)
    {
        if (isOn == value)
        {
            return;
        }
        // In a group that must keep one on, the toggle that is on cannot be switched off directly.
        if (!value && group is { AllowSwitchOff: false } && IsActiveAndEnabled)
        {
            return;
        }
        isOn = value;
        ShowMark();
        if (isOn && group is not null && IsActiveAndEnabled)
        {
            group.NotifyToggleOn(this, sendCallback);
        }
        if (sendCallback)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void Join()
    {
        group!.Register(this);
        if (isOn)
        {
            group.NotifyToggleOn(this, sendCallback: false);
        }
    }

    private void ShowMark()
    {
        if (mark is not null)
        {
            mark.Enabled = isOn;
        }
    }
}
