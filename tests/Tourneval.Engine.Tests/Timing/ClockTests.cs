/*
 * Checks how the clock turns real frame time into game time and fixed steps, by running a headless
 * host and counting FixedUpdate calls. xUnit builds a new instance for every case, so the host and
 * its time scale are never carried over.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 50)]
    [InlineData(25f, 1250)]
    public void FixedStepsFollowTheTimeScale(float scale, int stepsPerSecond)
    {
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.Runtime.Clock.TimeScale = scale;

        // A fixed step is 0.02 s of game time, so one real second at scale 25 gives 25 / 0.02 =
        // 1250 steps.
        host.StepSeconds(1.0);

        // Within one step: where the second's last step falls depends on float rounding.
        Assert.InRange(counter.Steps, Math.Max(0, stepsPerSecond - 1), stepsPerSecond);
    }

    [Fact]
    public void AStalledFrameIsClampedInRealTimeNotInSteps()
    {
        var counter = new SceneObject("c").AddComponent<FixedCounter>();
        host.Runtime.Clock.TimeScale = 25f;
        host.FrameTime = 5.0;

        host.Step();

        // 5 s of real time is clamped to a third of a second, then scaled: 25 / 3 game seconds of fixed steps.
        Assert.Equal(416, counter.Steps);
        // Inside FixedUpdate the delta is the fixed step, whatever the scale or the length of the
        // frame.
        Assert.Equal(0.02f, counter.DeltaSeen);
    }

    [Fact]
    public void UnscaledTimeRunsWhilePausedAndGameTimeStands()
    {
        var clock = host.Runtime.Clock;
        clock.TimeScale = 0f;

        host.StepSeconds(2.0);

        Assert.Equal(0f, clock.Time);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(2f, clock.UnscaledTime, 3);
        // Two seconds in 120 frames is 60 frames a second; frames are counted even at scale 0.
        Assert.Equal(120, clock.FrameCount);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float DeltaSeen;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Clock.DeltaTime;
        }
    }
}
