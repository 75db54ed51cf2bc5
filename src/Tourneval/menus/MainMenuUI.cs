using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Menus;

/// <summary>
/// The main menu of the scene "main": start a new story game, continue the saved one, play an act reached
/// without end, change the settings, or quit. Its buttons reach it as named events through the menu's broadcaster.
/// </summary>
public sealed class MainMenuUI : Component
{
    public const string FirstAct = "Act1.1";

    public const string StartEvent = "OnStartButtonPressed";
    public const string ConfirmStartEvent = "OnConfirmStartButtonPressed";
    public const string CancelStartEvent = "OnConfirmStartButtonCanceled";
    public const string ContinueEvent = "OnContinueButtonPressed";
    public const string ExitEvent = "OnExitButtonPressed";
    public const string EndlessEvent = "OnEndlessButtonPressed";
    public const string OptionTreeClosedEvent = "OnOptionTreeClosed";
    public const string SettingsEvent = "OnSettingsButtonPressed";
    public const string ApplyEvent = "OnApplyButtonPressed";

    /// <summary>Shown only when a saved game can be continued.</summary>
    public SceneObject? continueButton;

    /// <summary>Asks before a new game replaces the saved one.</summary>
    public SceneObject? confirmStartPanel;

    public SceneObject? buttonsPanel;

    /// <summary>The settings panel (its frame shows while open); the card's buttons hide meanwhile.</summary>
    public SettingsPanel? settingsPanel;

    public EndlessOptionTree? endlessOptionTree;

    public UIEventBroadcaster? broadcaster;

    /// <summary>The audience in front of the curtains, taken from the scene transitioner as the menu starts.</summary>
    public AudienceController? audienceController;

    private readonly (string Event, Action Handler)[] handlers;

    public MainMenuUI()
    {
        handlers =
        [
            (StartEvent, OnStartButtonPressed), (ConfirmStartEvent, OnConfirmStartButtonPressed), (CancelStartEvent, OnConfirmStartButtonCanceled),
            (ContinueEvent, OnContinueButtonPressed), (ExitEvent, OnExitButtonPressed), (EndlessEvent, OnEndlessButtonPressed),
            (OptionTreeClosedEvent, OnOptionTreeClosed), (SettingsEvent, OnSettingsButtonPressed), (ApplyEvent, OnApplyButtonPressed),
        ];
    }

    private static bool CanContinue => Player.Instance?.CanContinueGame() == true;

    protected override void Awake() => broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);

    protected override void OnEnable() => broadcaster?.AddListeners(handlers);

    protected override void OnDisable() => broadcaster?.RemoveListeners(handlers);

    protected override void Start()
    {
        audienceController = AudienceController.instance;
        continueButton?.SetActive(CanContinue);
        ShowConfirmation(false);
        settingsPanel?.Close();
        // The panel's own close button is the apply button here.
        settingsPanel?.GetComponent<UIEventBroadcaster>()?.Addlistener(SettingsPanel.CloseEvent, OnApplyButtonPressed);
        endlessOptionTree?.OnOptionSelected.AddListener(StartEndless);
    }

    protected override void OnDestroy() => settingsPanel?.GetComponent<UIEventBroadcaster>()?.RemoveListener(SettingsPanel.CloseEvent, OnApplyButtonPressed);

    private void OnStartButtonPressed()
    {
        if (CanContinue)
        {
            ShowConfirmation(true);
            return;
        }
        StartNewGame();
    }

    private void OnConfirmStartButtonPressed()
    {
        ShowConfirmation(false);
        StartNewGame();
    }

    private void OnConfirmStartButtonCanceled() => ShowConfirmation(false);

    private void OnContinueButtonPressed()
    {
        if (Player.Instance is not { } player)
        {
            return;
        }
        player.ShouldInitializeFromSave = true;
        StartStoryGame(player.scene);
    }

    private void OnExitButtonPressed() => Runtime.Quit();

    private void OnEndlessButtonPressed()
    {
        if (endlessOptionTree is null)
        {
            return;
        }
        var shown = !endlessOptionTree.SceneObject.ActiveSelf;
        endlessOptionTree.SceneObject.SetActive(shown);
        buttonsPanel?.SetActive(!shown);
    }

    private void OnOptionTreeClosed()
    {
        endlessOptionTree?.SceneObject.SetActive(false);
        buttonsPanel?.SetActive(true);
    }

    private void OnSettingsButtonPressed()
    {
        settingsPanel?.Open();
        buttonsPanel?.SetActive(false);
    }

    /// <summary>Each setting is applied as it changes; closing the panel brings the buttons back.</summary>
    private void OnApplyButtonPressed()
    {
        settingsPanel?.Close();
        buttonsPanel?.SetActive(true);
    }

    /// <summary>An act reached, played without story or bills: a fresh play-through with every brush.</summary>
    private void StartEndless(string scene)
    {
        OnOptionTreeClosed();
        if (Player.Instance is { } player)
        {
            player.IsEndlessMode = true;
            player.ShouldInitializeFromSave = false;
            player.Clear();
        }
        ISceneLoader.Load(scene);
        UISystem.instance?.GetPanel<CanvasPainter>(UISystem.Panel.EASEL, onlyActive: false)?.DisableExtraBrushes();
        MusicManager.instance?.StopMusic();
    }

    private void StartNewGame()
    {
        if (Player.Instance is { } player)
        {
            player.ShouldInitializeFromSave = false;
        }
        StartStoryGame(FirstAct);
    }

    /// <summary>A story game, fresh unless it continues the saved one; it starts with the basic brush alone.</summary>
    private static void StartStoryGame(string scene)
    {
        if (Player.Instance is { } player)
        {
            player.IsEndlessMode = false;
            if (!player.ShouldInitializeFromSave)
            {
                player.Clear();
            }
        }
        ISceneLoader.Load(scene);
        UISystem.instance?.GetPanel<CanvasPainter>(UISystem.Panel.EASEL, onlyActive: false)?.DisableExtraBrushes();
    }

    private void ShowConfirmation(bool shown)
    {
        confirmStartPanel?.SetActive(shown);
        buttonsPanel?.SetActive(!shown);
    }
}
