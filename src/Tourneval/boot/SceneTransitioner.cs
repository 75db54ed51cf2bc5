using Tourneval.Audio;
using Tourneval.Core;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.UI;
using Tourneval.Localisation;
using Tourneval.Progression;
using Tourneval.UI;

namespace Tourneval.Boot;

/// <summary>
/// Every change of scene goes through here: stage curtains close over the old scene, the new act's title card
/// shows on them while the new scene loads, and they open again. At the start of the game it brings the screen
/// interface and opens the curtains on the first scene.
/// </summary>
[ResourceSingleton]
public sealed partial class SceneTransitioner : MonoSingleton<SceneTransitioner>, ISceneLoader
{
    public const string MainScene = "main";

    /// <summary>The empty scene that is active while the old scene goes and the new one comes.</summary>
    public const string TransitionScene = "transition";

    /// <summary>The main menu's interface in the scene "main".</summary>
    public const string MenuObject = "3DMainMenu";

    public const string TabletCanvas = "UI/Canvas";
    public const string PhoneCanvas = "UI/Mobile/Canvas";

    /// <summary>The stage curtains; each animator has the bool "Open".</summary>
    public Animator? lCurtain;

    public Animator? rCurtain;

    /// <summary>The title card shown on the closed curtains.</summary>
    public RectTransform? actTextPanel;

    /// <summary>One title card per act scene.</summary>
    [Translateable]
    public TransitionText[] transitionText = [];

    public Text? transitionTextTitle;

    public Text? transitionTextSubtitle;

    /// <summary>The mix that closing curtains blend to.</summary>
    public AudioMixerSnapshot? mainShot;

    /// <summary>The swish of the velvet and the rings along the rail.</summary>
    public CurtainSoundPlayer? curtainSounds;

    /// <summary>The scene change under way, if any.</summary>
    private Routine? running;

    /// <summary>A scene change is under way; <see cref="LoadScene(string, float)"/> ignores requests until it is over.</summary>
    public bool IsLoading => running is { IsRunning: true };

    /// <summary>Changes to the named scene behind the curtains, unless a change is under way.</summary>
    public static void LoadScene(string name, float slowMo) => ISceneLoader.Load(name, slowMo);

    /// <summary>Run once the first scene has loaded; the transitioner exists already.</summary>
    public static new void Load()
    {
        Log.Info("LOADING SCENETRANSITIONER");
        MonoSingleton<SceneTransitioner>.Load();
    }

    void ISceneLoader.LoadScene(string name, float slowMo)
    {
        if (IsLoading)
        {
            Log.Info($"Scene change to '{name}' ignored: another one is under way");
            return;
        }
        running = StartRoutine(LoadSequence(name, slowMo));
    }

    /// <summary>Shows the curtains drawn aside at once, for a scene opened directly rather than through the boot scene.</summary>
    public void OpenAtOnce()
    {
        foreach (var curtain in Curtains)
        {
            curtain.SetBool("Open", true);
            curtain.Play(CurtainDrape.OpenState);
        }
    }

    /// <summary>Shows the curtains drawn across at once, as the game starts behind them.</summary>
    public void CloseAtOnce()
    {
        foreach (var curtain in Curtains)
        {
            curtain.SetBool("Open", false);
            curtain.Play(CurtainDrape.ClosedState);
        }
    }

    protected override void Awake() => Runtime.SetGlobal<ISceneLoader>(this);

    protected override void Start()
    {
        Log.Info("Checking save");
        Log.Info("Loading ui (async)");
        StartRoutine(LoadInterface());
        SetCardAlpha(0f, includeSubtitle: true);
        Log.Info("Opening curtains");
        Log.Info("Enabling 3d menu");
        Link3DMenu();
        StartRoutine(OpenCurtains());
    }

    protected override void OnDestroy()
    {
        if (Runtime.GetGlobal<ISceneLoader>() == this)
        {
            Runtime.SetGlobal<ISceneLoader>(null);
        }
    }

    private IEnumerable<Animator> Curtains => new[] { lCurtain, rCurtain }.OfType<Animator>();

    /// <summary>
    /// Brings the interface for the kind of device, a frame after start as a load in the background would. A
    /// scene that brought its own interface (a developer bench) keeps it.
    /// </summary>
    private IEnumerator<object?> LoadInterface()
    {
        var platform = DeviceDetector.CurrentPlatform;
        Log.Info("detected: " + platform);
        Log.Info(platform == DeviceDetector.Platform.Tablet ? "Loading tablet canvas" : "Loaded mobile canvas");
        var path = InterfaceFor(platform);
        yield return null;
        if (UISystem.instance is not null)
        {
            Log.Info("The scene brought its own interface; keeping it");
            yield break;
        }
        if (Runtime.Resources.Load<Template>(path) is not { } template)
        {
            Log.Error($"Interface template '{path}' not found; the game has no interface");
            yield break;
        }
        Runtime.Scenes.DontDestroyOnLoad(template.Instantiate(runtime: Runtime));
    }

    /// <summary>The interface template for a kind of device.</summary>
    public static string InterfaceFor(DeviceDetector.Platform platform) => platform == DeviceDetector.Platform.Tablet ? TabletCanvas : PhoneCanvas;

    /// <summary>Lets the main menu take the pointer again, if the scene has one.</summary>
    private void Link3DMenu()
    {
        if (Runtime.Find(MenuObject) is not { } menu)
        {
            // Only the scene "main" is meant to have the menu; elsewhere its absence is how things are.
            if (Runtime.Scenes.ActiveScene.Name == MainScene)
            {
                Log.Warning("menu3d not found.");
            }
            else
            {
                Log.Info("menu3d not found.");
            }
            return;
        }
        Log.Info("Enabling menu");
        SetMenuRaycasting(menu, true);
        Log.Info("Raycasting enabled");
    }

    private void SetMenuRaycasting(bool on)
    {
        if (Runtime.Find(MenuObject) is { } menu)
        {
            SetMenuRaycasting(menu, on);
        }
    }

    private static void SetMenuRaycasting(SceneObject menu, bool on)
    {
        var group = menu.GetComponent<CanvasGroup>() ?? menu.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = on;
        group.Interactable = on;
    }
}
