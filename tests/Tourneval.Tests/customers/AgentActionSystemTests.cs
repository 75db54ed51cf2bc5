/*
 * Drives a customer's stack of objectives frame by frame and compares the order of entries and
 * leaves with the expected one. Probes write to the shared call list and end after a chosen number
 * of frame or late steps, so each run can be traced exactly. A push takes effect only at a late
 * step, and a pop enters the state below again. Further tests cover the ready-made states: empty,
 * sequence, routine, turning and walking.
 */
using System.Numerics;
using Tourneval.Customers;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using State = Tourneval.Customers.AgentActionSystem.State;

namespace Tourneval.Tests.Customers;

public sealed class AgentActionSystemTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();
    private readonly List<string> calls = [];
    private readonly AgentActionSystem system;

    public AgentActionSystemTests()
    {
        // The system is added and stepped once before any test pushes, so the frames counted below
        // begin with the push.
        system = new SceneObject("Walker").AddComponent<AgentActionSystem>();
        scene.Step();
    }

    public void Dispose() => scene.Dispose();

    public static TheoryData<string, string[]> Runs => new()
    {
        // A frame step that reports the end pops the state in the same frame's late step.
        { "frame-ends", ["a enter", "a leave"] },
        // Two pushes in one frame: the first is entered and at once suspended by the second, and resumes after it.
        { "two-pushes", ["a enter", "a leave", "b enter", "b leave", "a enter"] },
        { "silent-stop", ["a enter", "a leave", "b enter"] },
        { "stop-all", ["a enter", "a leave", "b enter", "b leave", "a enter", "a leave"] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void PushesWaitForTheLateStepAndPopsReenterTheStateBelow(string run, string[] expected)
    {
        switch (run)
        {
            case "frame-ends":
                system.PushObjective(Probe("a", frameEndsAfter: 1));
                // The first frame enters the probe, the second gives it the frame step that ends
                // it, and the third shows that nothing more is called.
                scene.Step(3);
                break;
            case "two-pushes":
                system.PushObjective(Probe("a"));
                system.PushObjective(Probe("b", lateEndsAfter: 2));
                Assert.Empty(calls);
                // Frame one enters a, suspends it and enters b; b's late steps in frames two and
                // three count to its limit of 2, so a is entered again in frame three.
                scene.Step(4);
                break;
            case "silent-stop":
                system.PushObjective(Probe("a"));
                system.PushObjective(Probe("b"));
                scene.Step();
                // Not by the book means that b gets no leave call and a is not entered again,
                // although a is now the top of the stack.
                system.StopCurrentObjective(byTheBook: false);
                Assert.Single(system.objectives);
                break;
            case "stop-all":
                system.PushObjective(Probe("a"));
                system.PushObjective(Probe("b"));
                scene.Step();
                // By the book, taking b off enters a again before a is itself taken off, hence the
                // second pair of calls for a.
                system.StopAllObjectives(byTheBook: true);
                Assert.Empty(system.objectives);
                break;
        }
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void AnEmptySequenceAndAnEmptyStateFinishAtTheirFirstLateStep()
    {
        system.PushObjective(new AgentStateSequence());
        system.PushObjective(new AgentEmptyState());
        scene.Step();
        // The first frame only puts both on the stack; each later frame then finishes one, top
        // first.
        Assert.Equal(2, system.objectives.Count);
        scene.Step();
        Assert.Single(system.objectives);
        scene.Step();
        Assert.Empty(system.objectives);
    }

    [Fact]
    public void ASequenceRunsItsStatesInTurnAndEndsWithTheLast()
    {
        system.PushObjective(new AgentStateSequence(Probe("a", lateEndsAfter: 1), Probe("b", frameEndsAfter: 1)));
        scene.Step(4);
        Assert.Equal(["a enter", "a leave", "b enter", "b leave"], calls);
        Assert.Empty(system.objectives);
    }

    [Fact]
    public void ARoutineStateRunsToItsEndAndRestartsWhenEnteredAgain()
    {
        var runs = 0;
        var routine = new AgentCoroutineState(_ => Count());
        system.PushObjective(routine);
        scene.Step(2);
        // The probe interrupts the routine partway. When it ends, the routine is entered again and
        // starts from its beginning, which makes the second run.
        system.PushObjective(Probe("a", lateEndsAfter: 1));
        scene.Step(2);
        scene.StepUntil(() => system.objectives.Count == 0, 20);
        Assert.Equal(2, runs);

        IEnumerator<object?> Count()
        {
            runs++;
            yield return null;
            yield return null;
            yield return null;
        }
    }

    [Theory]
    [InlineData(90f, false)]
    [InlineData(179f, false)]
    [InlineData(0.3f, true)]
    public void TurningToFaceAPointEndsWithinHalfADegree(float degrees, bool alreadyThere)
    {
        // The goal lies three units out, turned by the given degrees from +Z, the axis the final
        // check treats as forward.
        var goal = Vector3.Transform(Vector3.UnitZ * 3f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));
        system.PushObjective(new AgentTurnToFaceState(goal));
        // One frame enters the state and one lets it act, so a turn of 90 or 179 degrees must
        // still be under way.
        scene.Step(2);
        if (!alreadyThere)
        {
            Assert.Single(system.objectives);
        }
        scene.StepUntil(() => system.objectives.Count == 0, 600, "the turn");
        var facing = Vector3.Transform(Vector3.UnitZ, system.Transform.Rotation);
        // A larger dot product means a smaller angle, so this accepts up to 0.6 degrees, a little
        // more than the half degree at which the turn ends.
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(goal)) > MathF.Cos(0.6f * MathF.PI / 180f));
    }

    [Fact]
    public void AWalkToAPointWithNoWayThereEndsAtOnce()
    {
        var floor = new SceneObject("Floor").AddComponent<NavigationArea>();
        floor.Size = new Vector2(4, 4);
        var walker = new SceneObject("Lost");
        walker.AddComponent<NavigationAgent>();
        var lost = walker.AddComponent<AgentActionSystem>();
        scene.Step();
        // The goal is 40 units out on both axes while the floor measures only 4 by 4, so no path
        // can reach it.
        lost.PushObjective(new AgentMoveToState(new Vector3(40, 0, 40)));
        scene.Step(2);
        Assert.Empty(lost.objectives);
    }

    /// <summary>
    /// A limit left at int.MaxValue is never reached here, so such a probe stays until it is
    /// stopped.
    /// </summary>
    private Probe Probe(string name, int frameEndsAfter = int.MaxValue, int lateEndsAfter = int.MaxValue) => new(name, calls, frameEndsAfter, lateEndsAfter);
}

/// <summary>A state that writes its entries and leaves down and ends after a number of its frame or late steps.</summary>
internal sealed class Probe(string name, List<string> calls, int frameEndsAfter, int lateEndsAfter) : State
{
    /// <summary>
    /// Neither counter is reset on entry, so steps add up across suspensions.
    /// </summary>
    private int frames;
    private int lates;

    /// <summary>
    /// The call being made is counted first: with a limit of 1, the first call compares 1 &lt; 1
    /// and returns false, which ends the state.
    /// </summary>
    public override bool FrameStep(Context context) => ++frames < frameEndsAfter;

    public override bool LateStep(Context context) => ++lates < lateEndsAfter;

    public override void OnEnter(Context context) => calls.Add(name + " enter");

    public override void OnLeave(Context context) => calls.Add(name + " leave");
}
