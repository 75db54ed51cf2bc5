/*
 * Checks when routines advance, wait, nest, stop and fail, by running small iterators on a
 * component and comparing the labels they leave behind. The iterators append to one shared list,
 * so its order is the order of execution. Time moves only when a test calls Step or StepSeconds on
 * the headless host, which makes each expected sequence exact. xUnit builds a new instance for
 * each test, so the list, the flag and the host start fresh; the host is a field initializer and
 * therefore exists before the constructor creates the component.
 */
using System.Collections;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Routines;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();
    private readonly List<string> events = [];
    /// <summary>
    /// Its object is named "host" and its type is Host; both names show up in the expected log line
    /// of the failing routine.
    /// </summary>
    private readonly Host component;
    private bool stopFromInside;

    public RoutineTests()
    {
        component = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ARoutineRunsUpToItsFirstYieldBeforeStartReturns()
    {
        component.StartRoutine(Steps());

        // Nothing has stepped yet, so "first" can only come from StartRoutine itself running the
        // iterator up to its yield.
        Assert.Equal(["first"], events);
        host.Step();
        Assert.Equal(["first", "second"], events);
    }

    [Fact]
    public void GameTimeWaitsStandStillWhilePausedAndRealTimeWaitsDoNot()
    {
        host.Runtime.Clock.TimeScale = 0f;
        component.StartRoutine(After(new WaitForSeconds(1f), "game"));
        component.StartRoutine(After(new WaitForSecondsRealtime(1f), "real"));

        // 1.5 s is longer than both 1 s waits, but at time scale 0 no game time passes, so only
        // the real-time one ends.
        host.StepSeconds(1.5);
        Assert.Equal(["real"], events);

        host.Runtime.Clock.TimeScale = 1f;
        // The game wait still has its whole second to go after the pause, which 1.1 s covers.
        host.StepSeconds(1.1);
        Assert.Equal(["real", "game"], events);
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeOnTheFrameTheConditionChanges()
    {
        var open = false;
        component.StartRoutine(After(new WaitUntil(() => open), "until"));
        component.StartRoutine(After(new WaitWhile(() => !open), "while"));
        host.Step(5);
        Assert.Empty(events);

        // One flip releases both: WaitUntil waits for true, WaitWhile for its negated predicate to
        // turn false. The labels follow the order in which the routines were started.
        open = true;
        host.Step();
        Assert.Equal(["until", "while"], events);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        component.StartRoutine(Outer());
        host.Step(5);

        Assert.Equal(["outer-start", "inner-1", "inner-2", "outer-end"], events);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        var inner = component.StartRoutine(After(new WaitForSeconds(0.5f), "inner"));
        // This yields the handle of a routine that is already running, whereas Outer yields a bare
        // iterator that has not begun.
        component.StartRoutine(WaitFor(inner));

        host.StepSeconds(1.0);
        Assert.Equal(["inner", "after-inner"], events);
    }

    [Fact]
    public void StoppedByHandleOrWithItsHost()
    {
        var byHandle = component.StartRoutine(Forever("handle"));
        var other = new SceneObject("other").AddComponent<Host>();
        var withHost = other.StartRoutine(Forever("host"));
        host.Step();
        // Drops the labels from the start and the first step, so that what follows counts only
        // advances after the stops.
        events.Clear();

        byHandle.Stop();
        other.SceneObject.Destroy();
        host.Step(3);

        Assert.DoesNotContain("handle", events);
        // One "host" label is expected over three steps: after Destroy the routine still advances
        // once before it ends with its object, while a stopped handle allows no further advance.
        Assert.Single(events, "host");
        Assert.False(withHost.IsRunning);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStopped()
    {
        using var log = Engine.Logging.Log.Capture();
        var routine = component.StartRoutine(Failing());
        // The iterator throws on its second advance, inside Step, so an exception that was not
        // caught there would fail the test here.
        host.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["Routine of host (Host): InvalidOperationException: bad step"], log.Errors);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("all of its host")]
    [InlineData("deactivating its object")]
    [InlineData("deactivating a parent")]
    [InlineData("destroying its object")]
    [InlineData("itself, deactivating its object mid-step")]
    public void StoppingARoutineRunsTheFinallyBlocksOfEveryNestedLevelInnermostFirst(string how)
    {
        var parent = new SceneObject("parent");
        var owner = new SceneObject("owner");
        owner.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var routineHost = owner.AddComponent<Host>();
        var routine = routineHost.StartRoutine(Guarded(() => owner.SetActive(false)));
        host.Step(2);
        // One label after two steps, because it is added before the inner loop and not on each
        // pass.
        Assert.Equal(["inner waiting"], events);

        switch (how)
        {
            case "handle":
                routineHost.StopRoutine(routine);
                break;
            case "all of its host":
                routineHost.StopAllRoutines();
                break;
            case "deactivating its object":
                owner.SetActive(false);
                break;
            case "deactivating a parent":
                parent.SetActive(false);
                break;
            case "destroying its object":
                owner.Destroy();
                break;
            default:
                // Only sets the flag; the inner iterator reads it when it resumes in the next Step
                // and then deactivates its own object.
                stopFromInside = true;
                break;
        }
        host.Step(3);

        Assert.False(routine.IsRunning);
        // "outer went on" must be missing: the outer level is ended where it waits, not resumed
        // after the inner one.
        Assert.Equal(["inner waiting", "inner finally", "outer finally"], events);
    }

    private IEnumerator Steps()
    {
        events.Add("first");
        yield return null;
        events.Add("second");
    }

    private IEnumerator After(object wait, string label)
    {
        yield return wait;
        events.Add(label);
    }

    private IEnumerator Outer()
    {
        events.Add("outer-start");
        yield return Inner();
        events.Add("outer-end");
    }

    private IEnumerator Inner()
    {
        events.Add("inner-1");
        yield return null;
        events.Add("inner-2");
    }

    private IEnumerator WaitFor(Routine other)
    {
        yield return other;
        events.Add("after-inner");
    }

    private IEnumerator Forever(string label)
    {
        while (true)
        {
            events.Add(label);
            yield return null;
        }
    }

    /// <summary>An outer and an inner level, each in a try block; the inner one waits for ever, or stops its own host when told to.</summary>
    private IEnumerator Guarded(Action stop)
    {
        try
        {
            yield return GuardedInner(stop);
            events.Add("outer went on");
        }
        finally
        {
            events.Add("outer finally");
        }
    }

    private IEnumerator GuardedInner(Action stop)
    {
        try
        {
            events.Add("inner waiting");
            while (true)
            {
                yield return null;
                if (stopFromInside)
                {
                    // The iterator is still in the middle of its step when this returns, and loops
                    // on to the next yield; its finally block runs once it is disposed while
                    // suspended there.
                    stop();
                }
            }
        }
        finally
        {
            // Leaving an iterator unfinished does not run this block; whoever drives it has to
            // dispose it, here before the outer one.
            events.Add("inner finally");
        }
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    private sealed class Host : Component
    {
    }
}
