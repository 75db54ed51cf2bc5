using Tourneval.Engine;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;

namespace Tourneval.Menus;

/// <summary>
/// The player's settings beside the language list and the volumes (<see cref="Audio.AudioOptions"/>): full screen,
/// vertical sync and the interface's scale. Each change is applied at once and written to the preferences, so it
/// holds next time.
/// </summary>
public sealed class GameSettings : Component
{
    public const string FullscreenKey = "Fullscreen";
    public const string VerticalSyncKey = "VerticalSync";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    public Slider? interfaceScale;
    public Toggle? fullscreen;
    public Toggle? verticalSync;

    /// <summary>Applies the stored settings to the window and every interface now open.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var display = ScreenSettings.Of(runtime);
        display.Fullscreen = prefs.GetInt(FullscreenKey) != 0;
        display.VerticalSync = prefs.GetInt(VerticalSyncKey, 1) != 0;
        var scale = Math.Clamp(prefs.GetFloat(InterfaceScaleKey, 1f), MinInterfaceScale, MaxInterfaceScale);
        foreach (var canvas in runtime.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) is null)
            {
                canvas.ScaleFactor = scale;
            }
        }
    }

    protected override void Start()
    {
        var prefs = Runtime.Preferences;
        BindSlider(interfaceScale, InterfaceScaleKey);
        BindToggle(fullscreen, FullscreenKey, false);
        BindToggle(verticalSync, VerticalSyncKey, true);
        ApplyStored(Runtime);

        void BindSlider(Slider? slider, string key)
        {
            slider?.SetValueWithoutNotify(prefs.GetFloat(key, 1f));
            slider?.OnValueChanged.AddListener(value => Store(() => prefs.SetFloat(key, value)));
        }

        void BindToggle(Toggle? toggle, string key, bool fallback)
        {
            toggle?.SetIsOnWithoutNotify(prefs.GetInt(key, fallback ? 1 : 0) != 0);
            toggle?.OnValueChanged.AddListener(on => Store(() => prefs.SetInt(key, on ? 1 : 0)));
        }
    }

    private void Store(Action write)
    {
        write();
        Runtime.Preferences.Save();
        ApplyStored(Runtime);
    }
}
