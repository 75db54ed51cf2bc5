using System.Collections;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.UI;

namespace Tourneval.Menus;

/// <summary>
/// The pause menu over the blurred still of the act: resume, back to the main menu, or quit once the save is
/// written. Its settings button is heard by the interface's settings panel, as the interface's own one is. The act
/// is paused (time scale 0) before this shows, so everything here runs in real time.
/// </summary>
public sealed class GameMenuUI : Component
{
    public const string MainMenuScene = "main";

    public const string CloseEvent = "OnCloseButtonPressed";
    public const string ClickOutsideEvent = "OnClickOutsideUI";
    public const string MainMenuEvent = "OnMainMenuButtonPressed";
    public const string ExitEvent = "OnExitButtonPressed";

    /// <summary>Seconds of real time the menu takes to fade in over the still.</summary>
    public float fadeTime = 0.12f;

    public bool isQuitting;

    public UIEventBroadcaster? broadcaster;

    /// <summary>The frame that fades in; the still behind it shows at once.</summary>
    public CanvasGroup? group;

    private readonly (string Event, Action Handler)[] handlers;

    public GameMenuUI()
    {
        handlers =
        [
            (CloseEvent, OnCloseButtonPressed), (ClickOutsideEvent, OnCloseButtonPressed), (MainMenuEvent, OnMainMenuButtonPressed), (ExitEvent, OnExitButtonPressed),
        ];
    }

    protected override void Awake()
    {
        broadcaster = GetComponent<UIEventBroadcaster>();
        group ??= GetComponentInChildren<CanvasGroup>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        broadcaster?.AddListeners(handlers);
        if (group is not null)
        {
            group.Alpha = fadeTime > 0f ? 0f : 1f;
        }
    }

    protected override void OnDisable()
    {
        broadcaster?.RemoveListeners(handlers);
        // Whatever the player changed in the settings survives a crash after the pause.
        Runtime.Preferences.Save();
    }

    protected override void Update()
    {
        if (group is { Alpha: < 1f })
        {
            group.Alpha = MathF.Min(1f, group.Alpha + (Clock.UnscaledDeltaTime / fadeTime));
        }
    }

    /// <summary>The panel system's close message: the same as the close button.</summary>
    public void OnCloseButtonPressed()
    {
        if (!isQuitting)
        {
            ActManager.inst?.Unpause();
        }
    }

    private void OnMainMenuButtonPressed()
    {
        if (isQuitting)
        {
            return;
        }
        ActManager.inst?.Unpause();
        ISceneLoader.Load(MainMenuScene);
    }

    private void OnExitButtonPressed()
    {
        if (isQuitting)
        {
            return;
        }
        isQuitting = true;
        StartRoutine(QuitAfterSave());
    }

    private IEnumerator QuitAfterSave()
    {
        yield return new WaitWhile(static () => Player.Instance?.IsSaving == true);
        Runtime.Quit();
    }
}
