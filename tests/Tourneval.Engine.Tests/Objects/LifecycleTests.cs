/*
 * Checks when components get their lifecycle calls: on creation, on each frame, on hiding and
 * showing, on destruction and on a restart. Recorder components list the calls they receive, and
 * the tests compare that list before and after stepping the host. Routines made by Count show
 * which frames a routine still runs in. OnStart and Thrower bring about two awkward moments, a
 * change of activity during the start phase and an exception in a step.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CreationAndEnableRunAtOnceAndStartBeforeTheFirstFrameStep()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        // Checked before a step: both calls have run by the time AddComponent returns.
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], recorder.Calls);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndLookupsSkipTheObjectAtOnce()
    {
        var target = new SceneObject("doomed");
        var recorder = target.AddComponent<Recorder>();
        host.Step();
        // Drops the calls from creation and the first frame, so only those caused by Destroy are
        // left to compare.
        recorder.Calls.Clear();

        target.Destroy();
        Assert.Empty(recorder.Calls);
        Assert.Null(host.Runtime.FindObjectOfType<Recorder>());
        Assert.Null(host.Runtime.Find("doomed"));

        host.Step();
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls);
        // A further frame shows that the destruction isn't carried out twice.
        host.Step();
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls);
    }

    [Fact]
    public void ARestartDestroysTheWholeOldGameAndStartsAFreshRuntimeOnItsOwnDataFolder()
    {
        var inScene = new SceneObject("in scene").AddComponent<Recorder>();
        var kept = new SceneObject("kept").AddComponent<Recorder>();
        // Objects kept across scenes, globals, time scale and preferences are all set up, because
        // these are what could leak into the next game.
        host.Runtime.Scenes.DontDestroyOnLoad(kept.SceneObject);
        host.Runtime.SetGlobal(kept);
        host.Runtime.Clock.TimeScale = 0f;
        host.Runtime.Preferences.SetString("Language", "de-de");
        host.Step();
        // The host's property gives the new runtime after the restart, so the old one is held here
        // to compare.
        var old = host.Runtime;
        var folder = Path.Combine(Path.GetTempPath(), "tourneval-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            host.Restart(folder);

            Assert.Equal("OnDestroy", inScene.Calls[^1]);
            Assert.Equal("OnDestroy", kept.Calls[^1]);
            Assert.NotSame(old, host.Runtime);
            Assert.Same(host.Runtime, Runtime.Current);
            Assert.Equal(Path.GetFullPath(folder), host.Runtime.DataFolder);
            Assert.Empty(host.Runtime.Scenes.Persistent.RootObjects);
            Assert.Null(host.Runtime.GetGlobal<Recorder>());
            Assert.Equal(1f, host.Runtime.Clock.TimeScale);
            Assert.False(host.Runtime.Preferences.HasKey("Language"));
            // A step of the new game must not reach components of the old one, so OnDestroy stays
            // the last call.
            host.Step();
            Assert.Equal("OnDestroy", kept.Calls[^1]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void DisabledComponentGetsNoStepsButKeepsItsRoutines()
    {
        var recorder = new SceneObject("a").AddComponent<Recorder>();
        var ticks = 0;
        recorder.StartRoutine(Count(() => ticks++));
        host.Step();
        recorder.Enabled = false;
        recorder.Calls.Clear();

        host.Step(3);

        Assert.Empty(recorder.Calls);
        // One tick when the routine starts, one in the first frame and three while the component
        // is disabled.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        var owner = new SceneObject("a");
        var recorder = owner.AddComponent<Recorder>();
        var ticks = 0;
        var routine = recorder.StartRoutine(Count(() => ticks++));

        owner.SetActive(false);
        host.Step(3);
        owner.SetActive(true);
        host.Step(3);

        // Showing the object again doesn't bring the routine back: the only tick is the one made
        // on starting it.
        Assert.False(routine.IsRunning);
        Assert.Equal(1, ticks);
        // The object was hidden before its first frame, so Start comes after the second OnEnable.
        // Take leaves out the frame steps that follow.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start"], recorder.Calls.Take(5));
    }

    [Fact]
    public void AnObjectHiddenBeforeItsStartAndShownAgainByALaterStartStillStarts()
    {
        // Creation order matters: the hider starts before the recorder and the shower after it, so
        // the recorder's turn to start comes while it is hidden.
        var hider = new SceneObject("hider").AddComponent<OnStart>();
        var panel = new SceneObject("panel");
        var recorder = panel.AddComponent<Recorder>();
        var shower = new SceneObject("shower").AddComponent<OnStart>();
        hider.action = () => panel.SetActive(false);
        shower.action = () => panel.SetActive(true);

        host.Step(2);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start"], recorder.Calls.Take(5));
    }

    [Fact]
    public void AnInactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        // The child must be under the inactive parent before the component is added, or Awake
        // would run at once.
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        host.Step();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], recorder.Calls);
    }

    [Fact]
    public void AFailingStepIsLoggedOnceAsOneLineAndTheLoopGoesOn()
    {
        using var log = Engine.Logging.Log.Capture();
        new SceneObject("thrower").AddComponent<Thrower>();
        // Made after the thrower, so it shows that the rest of the frame still runs once a
        // component has failed.
        var recorder = new SceneObject("after").AddComponent<Recorder>();

        host.Step();

        Assert.Contains("Update", recorder.Calls);
        var error = Assert.Single(log.Errors);
        Assert.Equal("Frame step of Thrower on 'thrower': InvalidOperationException: broken", error);
    }

    /// <summary>
    /// Ticks before it first yields, so starting the routine already counts one. It has no end of
    /// its own and runs until it is stopped.
    /// </summary>
    private static IEnumerator<object?> Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    private sealed class OnStart : Component
    {
        /// <summary>
        /// Set after AddComponent returns, which is in time because Start waits for the first
        /// frame.
        /// </summary>
        public Action? action;

        protected override void Start() => action?.Invoke();
    }
}
