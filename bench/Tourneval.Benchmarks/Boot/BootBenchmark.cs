using BenchmarkDotNet.Attributes;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Menus;

namespace Tourneval.Benchmarks.Boot;

/// <summary>
/// The game's start on the headless host, singletons to the first frame of the main menu, and whole changes
/// of scene through the transitioner, curtain to curtain: from the menu to the first act, and from the first
/// act to the second. A change's own waits take 11 s of the fixed clock whatever the machine; what is measured
/// is the work of its 670 frames, the old scene's teardown and the new scene's build among them.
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

    [IterationSetup(Target = nameof(FirstActToSecondAct))]
    public void InTheFirstAct()
    {
        AtTheMenu();
        MenuToFirstAct();
        host!.StepSeconds(1);
    }

    [IterationCleanup(Targets = [nameof(MenuToFirstAct), nameof(FirstActToSecondAct)])]
    public void LeaveTheAct() => host?.Dispose();

    [Benchmark]
    public void MenuToFirstAct() => ChangeTo(MainMenuUI.FirstAct);

    [Benchmark]
    public void FirstActToSecondAct() => ChangeTo("Act2.1");

    private void ChangeTo(string scene)
    {
        SceneTransitioner.LoadScene(scene, 0.35f);
        host!.Step();
        while (SceneTransitioner.Instance!.IsLoading)
        {
            host.Step();
        }
    }
}
