using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        foreach (var toggle in toggles)
        {
            if (toggle.IsOn)
            {
                return toggle;
            }
        }
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var toggle in toggles)
        {
            toggle.SetFromGroup(false, sendCallback);
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>A toggle came on: every other one goes off.</summary>
    internal void NotifyToggleOn(Toggle on, bool sendCallback)
    {
        // A listener may change the group; work on the state at the call.
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != on)
            {
                toggles[i].SetFromGroup(false, sendCallback);
            }
        }
    }
}
