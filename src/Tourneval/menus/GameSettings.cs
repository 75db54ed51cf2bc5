using System.Globalization;
using System.Numerics;
using Tourneval.Engine;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.Menus;

/// <summary>
/// The player's settings beside the language list and the volumes (<see cref="Audio.AudioOptions"/>): full screen,
/// the window's size, vertical sync, a frame-rate cap and the interface's scale. Each change is applied at once and written to the
/// preferences, so it holds next time.
/// </summary>
public sealed class GameSettings : Component
{
    public const string FullscreenKey = "Fullscreen";
    public const string VerticalSyncKey = "VerticalSync";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string FrameRateCapKey = "FrameRateCap";

    /// <summary>What a desktop expects until the player chooses: as smooth as a common screen shows.</summary>
    public const int DefaultFrameRateCap = 60;
    public const float MinInterfaceScale = 0.75f;
    public const float MaxInterfaceScale = 1.5f;

    public Slider? interfaceScale;
    public Toggle? fullscreen;
    public Toggle? verticalSync;
    public Dropdown? windowSize;
    public Dropdown? frameRateCap;

    /// <summary>The window sizes offered, those larger than the screen left out.</summary>
    public Vector2[] windowSizes = [];

    /// <summary>The caps offered, 0 for none.</summary>
    public int[] frameRateCaps = [];

    /// <summary>{0} and {1} are the width and the height.</summary>
    [Translateable("A window size in the settings; {0} is the width, {1} the height")]
    public string windowSizeText = "{0} × {1}";

    /// <summary>{0} is the number of frames.</summary>
    [Translateable("A frame-rate cap in the settings; {0} is the number of frames a second")]
    public string frameRateText = "{0} a second";

    [Translateable("The frame-rate setting that sets no cap")]
    public string noCapText = "No limit";

    private readonly List<(int Width, int Height)> offeredSizes = [];

    /// <summary>Applies the stored settings to the window and every interface now open.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        var prefs = runtime.Preferences;
        var display = ScreenSettings.Of(runtime);
        display.Fullscreen = prefs.GetInt(FullscreenKey) != 0;
        display.VerticalSync = prefs.GetInt(VerticalSyncKey, 1) != 0;
        display.WindowSize = (Math.Max(0, prefs.GetInt(WindowWidthKey)), Math.Max(0, prefs.GetInt(WindowHeightKey)));
        display.FrameRateCap = Math.Max(0, prefs.GetInt(FrameRateCapKey, DefaultFrameRateCap));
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
        BindWindowSizes();
        BindFrameRateCaps();
        ApplyStored(Runtime);
        TranslationStore.Instance?.onLanguageChanged.AddListener(Caption);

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

    protected override void OnDestroy() => TranslationStore.Instance?.onLanguageChanged.RemoveListener(Caption);

    /// <summary>The sizes that fit on the screen, the chosen one (or else the window's own) selected.</summary>
    private void BindWindowSizes()
    {
        if (windowSize is null)
        {
            return;
        }
        var prefs = Runtime.Preferences;
        var monitor = ScreenSettings.Of(Runtime).MonitorSize;
        var screen = UserInterface.Of(Runtime).ScreenSize;
        var own = ((int)screen.X, (int)screen.Y);
        var chosen = (prefs.GetInt(WindowWidthKey), prefs.GetInt(WindowHeightKey));
        offeredSizes.Clear();
        offeredSizes.AddRange(windowSizes.Select(v => ((int)v.X, (int)v.Y)).Where(Fits));
        // A window of a size not in the list (one the player dragged to, an upright one) is offered as it is,
        // so that the list never names a size the window does not have.
        if (!offeredSizes.Contains(chosen) && !offeredSizes.Contains(own) && own.Item1 > 0 && own.Item2 > 0 && Fits(own))
        {
            offeredSizes.Insert(0, own);
        }
        Caption();
        var index = offeredSizes.IndexOf(chosen);
        index = index >= 0 ? index : offeredSizes.IndexOf(own);
        windowSize.SetValueWithoutNotify(Math.Max(0, index));
        windowSize.OnValueChanged.AddListener(i =>
        {
            if (i >= 0 && i < offeredSizes.Count)
            {
                Store(() =>
                {
                    prefs.SetInt(WindowWidthKey, offeredSizes[i].Width);
                    prefs.SetInt(WindowHeightKey, offeredSizes[i].Height);
                });
            }
        });

        bool Fits((int Width, int Height) size) => monitor.Width <= 0 || (size.Width <= monitor.Width && size.Height <= monitor.Height);
    }

    private void BindFrameRateCaps()
    {
        if (frameRateCap is null)
        {
            return;
        }
        var prefs = Runtime.Preferences;
        Caption();
        frameRateCap.SetValueWithoutNotify(Math.Max(0, Array.IndexOf(frameRateCaps, prefs.GetInt(FrameRateCapKey, DefaultFrameRateCap))));
        frameRateCap.OnValueChanged.AddListener(i =>
        {
            if (i >= 0 && i < frameRateCaps.Length)
            {
                Store(() => prefs.SetInt(FrameRateCapKey, frameRateCaps[i]));
            }
        });
    }

    /// <summary>Writes the lists' entries in the language now loaded.</summary>
    private void Caption()
    {
        if (windowSize is not null)
        {
            windowSize.Options = [.. offeredSizes.Select(size => new DropdownOption { Text = string.Format(CultureInfo.InvariantCulture, windowSizeText, size.Width, size.Height) })];
            windowSize.RefreshShownValue();
        }
        if (frameRateCap is not null)
        {
            frameRateCap.Options = [.. frameRateCaps.Select(cap => new DropdownOption { Text = cap > 0 ? string.Format(CultureInfo.InvariantCulture, frameRateText, cap) : noCapText })];
            frameRateCap.RefreshShownValue();
        }
    }

    private void Store(Action write)
    {
        write();
        Runtime.Preferences.Save();
        ApplyStored(Runtime);
    }
}
