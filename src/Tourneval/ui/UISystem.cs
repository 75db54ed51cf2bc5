using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.UI;

/// <summary>
/// The root of the screen interface: shows any combination of its nine panels and keeps earlier
/// combinations on a stack, so that whoever opened a panel can return to what was shown before.
/// </summary>
public sealed partial class UISystem : Component
{
    public const int N_PANELS = 9;

    public const string PauseButtonEvent = "OnPauseButtonPressed";
    public const string BigCloseButtonEvent = "OnBigCloseButtonClicked";
    public const string BlockMouseTag = "BlockMouse";

    public SceneObject? easel;
    public SceneObject? paintingInspector;
    public SceneObject? economyOverviewUI;
    public SceneObject? mainMenu;
    public SceneObject? gameMenu;
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? creditsUI;
    public SceneObject? pausePanel;

    public SpeechBubbleManager? speechManager;

    /// <summary>The nine panels in index order, filled at start.</summary>
    public SceneObject?[] panelArr = new SceneObject?[N_PANELS];

    /// <summary>Set by the progression trackers once an act is decided; the panels themselves do not read it.</summary>
    public bool locked;

    public UIEventBroadcaster? broadcaster;

    private readonly Stack<Panel> panelStateStack = new();
    private readonly List<RaycastResult> hits = [];

    /// <summary>The live interface of the current runtime.</summary>
    public static UISystem? instance => Runtime.CurrentOrNull?.GetGlobal<UISystem>() is { IsDestroyed: false } live ? live : null;

    public Panel panelStates { get; private set; }

    /// <summary>Raised after every change of the panels shown, with the panels shown now.</summary>
    public event Action<Panel>? PanelsShown;

    /// <summary>Earlier combinations, the most recent on top.</summary>
    public IReadOnlyCollection<Panel> PanelStateStack => panelStateStack;

    public void PushPanelState(Panel panels)
    {
        panelStateStack.Push(panelStates);
        Show(panels);
    }

    /// <summary>Returns to the previous combination; the bottom entry is never popped.</summary>
    public void PopPanelState()
    {
        if (panelStateStack.Count > 1)
        {
            Show(panelStateStack.Pop(), announce: false);
        }
    }

    public void Clear()
    {
        Log.Info("CLEAR");
        while (panelStateStack.Count > 1)
        {
            Log.Info("CLR");
            panelStateStack.Pop();
        }
        if (panelStateStack.TryPeek(out var bottom))
        {
            Show(bottom, announce: false);
        }
    }

    /// <summary>The first component of type T on the chosen panels, in index order; hidden panels count only when <paramref name="onlyActive"/> is false.</summary>
    public T? GetPanel<T>(Panel panel, bool onlyActive)
        where T : class
    {
        for (var i = 0; i < N_PANELS; i++)
        {
            if (((int)panel & (1 << i)) == 0 || panelArr[i] is not { IsDestroyed: false } candidate)
            {
                continue;
            }
            if (onlyActive && !candidate.ActiveSelf)
            {
                continue;
            }
            if (candidate.GetComponentInChildren<T>(includeInactive: true) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds the pause button to what is shown; taking the permission away leaves a shown button in place.</summary>
    public void ShowPausable(bool pausable) => Show(pausable ? panelStates | Panel.PAUSE_PANEL : panelStates);

    /// <summary>True when the pointer rests on an interface element tagged "BlockMouse"; other elements let it through to the world.</summary>
    public bool IsPointerOverUI()
    {
        if (InputService.Instance is not { } input)
        {
            return false;
        }
        var pointer = input.mousePosition;
        UserInterface.Of(Runtime).Raycast(new Vector2(pointer.X, pointer.Y), hits);
        foreach (var hit in hits)
        {
            if (hit.SceneObject.CompareTag(BlockMouseTag))
            {
                return true;
            }
        }
        return false;
    }

    protected override void Awake()
    {
        // A scene made to run alone (the first act, a bench) brings an interface of its own; where the game's
        // interface already runs, that one gives way instead of stacking a second interface over it.
        if (Runtime.GetGlobal<UISystem>() is { IsDestroyed: false } running && running != this)
        {
            Log.Info($"The game's interface runs already; '{Transform.Root.SceneObject.Name}' of the scene gives way");
            Transform.Root.SceneObject.Destroy();
            return;
        }
        broadcaster = GetComponentInParent<UIEventBroadcaster>(includeInactive: true);
    }

    protected override void OnEnable()
    {
        broadcaster?.Addlistener(PauseButtonEvent, OnPauseButtonPressed);
        broadcaster?.Addlistener(BigCloseButtonEvent, OnBigCloseButtonClicked);
    }

    protected override void OnDisable()
    {
        broadcaster?.RemoveListener(PauseButtonEvent, OnPauseButtonPressed);
        broadcaster?.RemoveListener(BigCloseButtonEvent, OnBigCloseButtonClicked);
    }

    protected override void Start()
    {
        Runtime.SetGlobal(this);
        Runtime.Scenes.DontDestroyOnLoad(Transform.Root.SceneObject);
        panelArr = [easel, paintingInspector, economyOverviewUI, mainMenu, gameMenu, winPanel, losePanel, creditsUI, pausePanel];
        // Every panel runs its own start-up once before it is first hidden.
        foreach (var panel in panelArr)
        {
            panel?.SetActive(true);
        }
        BroadcastMessage("Initialize");
        PushPanelState(Panel.NONE);
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetGlobal<UISystem>() == this)
        {
            Runtime.SetGlobal<UISystem>(null);
        }
    }

    /// <summary>
    /// Shows exactly the given panels. With <paramref name="announce"/>, each panel that was hidden gets "OnOpen";
    /// going back down the stack does not announce, because those panels were opened when they were first pushed.
    /// </summary>
    private void Show(Panel panels, bool announce = true)
    {
        var old = panelStates;
        panelStates = panels;
        for (var i = 0; i < N_PANELS; i++)
        {
            var panel = panelArr[i];
            if (panel is null || panel.IsDestroyed)
            {
                Log.Error("Panel at index: " + i + " is null");
                continue;
            }
            var bit = 1 << i;
            var shown = ((int)panels & bit) != 0;
            panel.SetActive(shown);
            if (announce && shown && ((int)old & bit) == 0)
            {
                panel.SendMessage("OnOpen");
            }
        }
        PanelsShown?.Invoke(panels);
    }

    private void OnPauseButtonPressed()
    {
        // The act manager's pause toggle is called from here once the day cycle exists.
    }

    private void OnBigCloseButtonClicked() => BroadcastMessage("OnCloseButtonPressed");
}
