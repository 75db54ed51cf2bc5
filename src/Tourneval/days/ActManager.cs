using System.Collections;
using Tourneval.Core;
using Tourneval.Economy;
using Tourneval.Engine;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Days;

/// <summary>
/// Opens an act: settles what the previous act left in the budget and enters the act's daily costs. While
/// the act runs it answers Escape and the pause button: close the top panel, or pause with the game menu, or
/// resume.
/// </summary>
public sealed class ActManager : Component, IPauseSwitch
{
    /// <summary>The sibling spawner, whose expense list the act uses.</summary>
    public IActSpawner? agentSpawner;

    /// <summary>Empty the previous period's budget when the act starts.</summary>
    public bool clearLastWeekBudget;

    private bool _pausingEnabled;

    /// <summary>The running act manager of the current runtime.</summary>
    public static ActManager? inst => Runtime.CurrentOrNull?.GetGlobal<ActManager>() is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether the player may pause; the pause button is shown while it is set.</summary>
    public bool pausingEnabled
    {
        get => _pausingEnabled;
        set
        {
            _pausingEnabled = value;
            UISystem.instance?.ShowPausable(value);
        }
    }

    /// <summary>The game menu's pause is on.</summary>
    public bool paused { get; private set; }

    public void Pause()
    {
        Clock.TimeScale = 0f;
        Player.Instance?.SaveGame();
        UISystem.instance?.PushPanelState(UISystem.Panel.GAME_MENU);
        paused = !paused;
    }

    public void Unpause()
    {
        Clock.TimeScale = 1f;
        UISystem.instance?.PopPanelState();
        paused = !paused;
    }

    protected override void Awake()
    {
        Runtime.SetGlobal(this);
        Runtime.SetGlobal<IPauseSwitch>(this);
    }

    protected override void OnEnable() => pausingEnabled = true;

    protected override void OnDisable() => pausingEnabled = false;

    protected override void Start()
    {
        Runtime.SetGlobal(this);
        agentSpawner = SceneObject.GetComponent<IActSpawner>();
        StartRoutine(ConnectInterface());
        if (Player.Instance is not { } player)
        {
            return;
        }
        var economy = player.economy;
        economy.FlushFresh();
        if (clearLastWeekBudget)
        {
            economy.LastWeekBudget.budgetItems.Clear();
        }
        var expenses = agentSpawner?.Expenses ?? [];
        if (player.IsEndlessMode)
        {
            var handout = new PlayerExpense { name = player.endlessModeHandoutLabel, amount = -expenses.Sum(e => e.amount) };
            expenses = [.. expenses, handout];
            if (agentSpawner is not null)
            {
                agentSpawner.Expenses = expenses;
            }
            if (CanvasPainter.Current(Runtime) is { } painter)
            {
                painter.EnableLazyBrushTool(highlight: false);
                painter.EnableSprayTool(highlight: false);
            }
            Player.EndlessFame = 1f;
        }
        economy.AddDailyExpenses(expenses);
    }

    protected override void Update()
    {
        if (InputService.Instance?.GetButtonDown(InputService.Cancel) != true)
        {
            return;
        }
        var ui = UISystem.instance;
        if (ui is not null && (ui.panelStates & ~UISystem.Panel.PAUSE_PANEL) != UISystem.Panel.NONE)
        {
            ui.PopPanelState();
        }
        else if (paused)
        {
            Unpause();
        }
        else if (pausingEnabled)
        {
            Pause();
        }
    }

    protected override void OnDestroy()
    {
        UISystem.instance?.broadcaster?.RemoveListener(UISystem.PauseButtonEvent, OnPauseButtonPressed);
        if (Runtime.GetGlobal<ActManager>() == this)
        {
            Runtime.SetGlobal<ActManager>(null);
        }
        if (Runtime.GetGlobal<IPauseSwitch>() == this)
        {
            Runtime.SetGlobal<IPauseSwitch>(null);
        }
    }

    /// <summary>The interface may start after this manager: once it is up, show the pause button and answer it.</summary>
    private IEnumerator ConnectInterface()
    {
        yield return new WaitUntil(static () => UISystem.instance is not null);
        pausingEnabled = _pausingEnabled;
        UISystem.instance!.broadcaster?.Addlistener(UISystem.PauseButtonEvent, OnPauseButtonPressed);
    }

    private void OnPauseButtonPressed()
    {
        if (paused)
        {
            Unpause();
        }
        else if (pausingEnabled)
        {
            Pause();
        }
    }
}
