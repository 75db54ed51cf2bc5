using Tourneval.Core;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Menus;

/// <summary>
/// The main menu of the scene "main": start a new story game, continue the saved one, or quit. Its buttons
/// reach it as named events through the menu's broadcaster.
/// </summary>
public sealed class MainMenuUI : Component
{
    public const string FirstAct = "Act1.1";

    public const string StartEvent = "OnStartButtonPressed";
    public const string ConfirmStartEvent = "OnConfirmStartButtonPressed";
    public const string CancelStartEvent = "OnConfirmStartButtonCanceled";
    public const string ContinueEvent = "OnContinueButtonPressed";
    public const string ExitEvent = "OnExitButtonPressed";

    /// <summary>Shown only when a saved game can be continued.</summary>
    public SceneObject? continueButton;

    /// <summary>Asks before a new game replaces the saved one.</summary>
    public SceneObject? confirmStartPanel;

    public SceneObject? buttonsPanel;

    public UIEventBroadcaster? broadcaster;

    private static bool CanContinue => Player.Instance?.CanContinueGame() == true;

    protected override void Awake() => broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);

    protected override void OnEnable()
    {
        broadcaster?.Addlistener(StartEvent, OnStartButtonPressed);
        broadcaster?.Addlistener(ConfirmStartEvent, OnConfirmStartButtonPressed);
        broadcaster?.Addlistener(CancelStartEvent, OnConfirmStartButtonCanceled);
        broadcaster?.Addlistener(ContinueEvent, OnContinueButtonPressed);
        broadcaster?.Addlistener(ExitEvent, OnExitButtonPressed);
    }

    protected override void OnDisable()
    {
        broadcaster?.RemoveListener(StartEvent, OnStartButtonPressed);
        broadcaster?.RemoveListener(ConfirmStartEvent, OnConfirmStartButtonPressed);
        broadcaster?.RemoveListener(CancelStartEvent, OnConfirmStartButtonCanceled);
        broadcaster?.RemoveListener(ContinueEvent, OnContinueButtonPressed);
        broadcaster?.RemoveListener(ExitEvent, OnExitButtonPressed);
    }

    protected override void Start()
    {
        continueButton?.SetActive(CanContinue);
        ShowConfirmation(false);
    }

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
