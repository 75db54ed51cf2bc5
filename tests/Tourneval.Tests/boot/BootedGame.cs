using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;

namespace Tourneval.Tests.Boot;

/// <summary>The game started as the program starts it, on a headless host over the stand-in assets, and stepped until the curtains have opened on the main menu.</summary>
public sealed class BootedGame : IDisposable
{
    private readonly StandInAssets assets = new();

    /// <param name="dataFolder">The player's data folder, for a run that follows an earlier one; a fresh one by default.</param>
    public BootedGame(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder, assets.Root);
        Log = Engine.Logging.Log.Capture();
        if (!Startup.Start(Host))
        {
            throw new InvalidOperationException("The boot scene did not load: " + string.Join(" / ", Log.Errors));
        }
        StepUntil(() => Scene == "main" && !Transitioner.IsLoading && CurtainsOpen, "the curtains open on the main menu");
        Host.StepSeconds(1.5);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public SceneTransitioner Transitioner => SceneTransitioner.Instance!;

    public Player Player => Player.Instance!;

    public string Scene => Host.Runtime.Scenes.ActiveScene.Name;

    public float LeftCurtain => Host.Runtime.Find("SceneTransitioner/Curtains/Left")!.GetComponent<CurtainDrape>()!.Closedness;

    public float RightCurtain => Host.Runtime.Find("SceneTransitioner/Curtains/Right")!.GetComponent<CurtainDrape>()!.Closedness;

    public bool CurtainsOpen => LeftCurtain == 0 && RightCurtain == 0;

    public bool CurtainsClosed => LeftCurtain == 1 && RightCurtain == 1;

    public Engine.UI.Text Title => Host.Runtime.Find("SceneTransitioner/Curtains/ActText/Title")!.GetComponent<Engine.UI.Text>()!;

    public Engine.UI.Text Subtitle => Host.Runtime.Find("SceneTransitioner/Curtains/ActText/Subtitle")!.GetComponent<Engine.UI.Text>()!;

    /// <summary>Real seconds the host's clock has run.</summary>
    public double Now => Host.Runtime.Clock.UnscaledTimeAsDouble;

    public bool Loaded(string scene) => Host.Runtime.Scenes.GetSceneByName(scene) is not null;

    /// <summary>Steps until this many real seconds have passed since <paramref name="since"/>.</summary>
    public void StepTo(double since, double seconds)
    {
        while (Now - since < seconds - 1e-9)
        {
            Host.Step();
        }
    }

    public void StepUntil(Func<bool> condition, string what)
    {
        if (!Host.StepUntil(condition, 3000))
        {
            throw new TimeoutException("Not reached: " + what);
        }
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        assets.Dispose();
    }
}
