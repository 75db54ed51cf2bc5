using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Menus;

namespace Tourneval.Benchmarks.Boot;

/// <summary>
/// The game's start on the headless host, singletons to the first frame of the main menu, and a whole change
/// of scene from the menu to the first act, curtain to curtain. The change's own waits take 11 s of the fixed
/// clock whatever the machine; what is measured is the work of its 670 frames, the first act's build among them.
/// </summary>
[MemoryDiagnoser]
public class BootBenchmark
{
    private LogCapture quiet = null!;
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup() => quiet = Log.Capture();

    [GlobalCleanup]
    public void Cleanup() => quiet.Dispose();

    [Benchmark]
    public void StartToMainMenu()
    {
        using var started = new HeadlessHost();
        Startup.Start(started);
        while (started.Runtime.Scenes.ActiveScene.Name != SceneTransitioner.MainScene)
        {
            started.Step();
        }
    }

    [IterationSetup(Target = nameof(MenuToFirstAct))]
    public void AtTheMenu()
    {
        host = new HeadlessHost();
        Startup.Start(host);
        host.StepUntil(() => host.Runtime.Scenes.ActiveScene.Name == SceneTransitioner.MainScene && !SceneTransitioner.Instance!.IsLoading);
        host.StepSeconds(1.5);
    }

    [IterationCleanup(Target = nameof(MenuToFirstAct))]
    public void LeaveTheAct() => host?.Dispose();

    [Benchmark]
    public void MenuToFirstAct()
    {
        SceneTransitioner.LoadScene(MainMenuUI.FirstAct, 0.35f);
        host!.Step();
        while (SceneTransitioner.Instance!.IsLoading)
        {
            host.Step();
        }
    }
}
