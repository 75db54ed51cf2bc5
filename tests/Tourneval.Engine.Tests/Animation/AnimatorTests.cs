/*
 * Tests the animator without a window, on a small figure that uses the customer controller.
 * Parameters are set first and take effect when the host is stepped, so each test sets, steps and
 * then reads the state. The test framework builds a new instance for each test, which gives each
 * its own host and figure and lets no parameter carry over.
 */
using System.Numerics;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();
    private readonly Animator animator;
    private readonly SceneObject leftLeg;
    private readonly Steps steps;

    public AnimatorTests()
    {
        var figure = new SceneObject("Figure");
        leftLeg = new SceneObject("LeftLeg");
        // The leg is a bare child object; the first test reads its rotation to see that the walk
        // really moves the figure.
        leftLeg.Transform.SetParent(figure.Transform);
        steps = figure.AddComponent<Steps>();
        animator = figure.AddComponent<Animator>();
        animator.Controller = host.Runtime.Resources.Load<AnimatorController>("animators/customer");
        // One step brings the animator into its starting state, so tests can rely on Idle from
        // their first line.
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AFloatMovesBetweenStatesThroughTimedTransitions()
    {
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));

        animator.SetFloat("Speed", 1.5f);
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Walk"));

        // A quarter of a second outlasts the blend from Idle, so Walk is now the current state and
        // no longer the next one.
        host.StepSeconds(0.25);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.NotEqual(Quaternion.Identity, leftLeg.Transform.LocalRotation);

        animator.SetFloat("Speed", 0);
        host.StepSeconds(0.3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ATriggerStaysSetUntilATransitionUsesIt()
    {
        animator.SetBool("Seated", true);
        host.Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Sit"));

        // Sitting has no way to "Disgusted": the trigger waits.
        animator.SetTrigger("Disgusted");
        host.StepSeconds(1);
        // A trigger is read back like a bool: true while it waits, false once a transition has
        // used it.
        Assert.True(animator.GetBool("Disgusted"));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Sit"));

        animator.SetBool("Seated", false);
        // Two steps are enough to leave Sit and start towards "Disgusted", which uses up the
        // waiting trigger.
        host.Step(2);
        Assert.False(animator.GetBool("Disgusted"));
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextStateInfo(0).IsName("Disgusted"));
    }

    [Fact]
    public void APlayedAnimationEndsBackInIdleAfterItsLength()
    {
        animator.SetTrigger("TakePainting");
        host.Step();
        Assert.False(animator.GetBool("TakePainting"));
        host.StepSeconds(0.3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("TakePainting"));

        host.StepSeconds(1.5);
        // The clip may have ended with the blend back to Idle still running, so the rest is
        // stepped through, up to a limit of 60.
        host.StepUntil(() => !animator.IsInTransition(0), 60);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void ClipEventsAreSentAsMessagesEachTimeTheClipPassesThem()
    {
        animator.SetFloat("Speed", 1.2f);
        host.StepSeconds(0.2);
        var before = steps.Count;

        // Three seconds at two footsteps each make six. The range of 5 to 7 allows for one falling
        // just inside or outside either end.
        host.StepSeconds(3);

        // Two footsteps per one-second play of the walk.
        Assert.InRange(steps.Count - before, 5, 7);
    }

    [Fact]
    public void BrokenDataAndUnknownParametersAreLoggedOnce()
    {
        using var log = Log.Capture();
        Assert.Null(host.Runtime.Resources.Load<AnimatorController>("animators/broken"));
        Assert.Contains(log.Errors, e => e.Contains("Moonwalk", StringComparison.Ordinal));

        animator.SetFloat("Sped", 1);
        animator.SetFloat("Sped", 2);
        // Two writes to the same unknown name must leave one warning. The count is taken before
        // GetBool reads that name, so the read cannot affect it.
        Assert.Single(log.Warnings, w => w.Contains("'Sped'", StringComparison.Ordinal));
        Assert.False(animator.GetBool("Sped"));
    }

    private sealed class Steps : Component
    {
        public int Count { get; private set; }

        /// <summary>
        /// Nothing here calls this directly: the walk clip's events reach it by name as a message,
        /// so renaming it would leave the count at zero.
        /// </summary>
        public void PlayFootstepSound() => Count++;
    }
}
