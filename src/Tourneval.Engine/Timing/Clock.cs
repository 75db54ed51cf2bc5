namespace Tourneval.Engine.Timing;

/// <summary>
/// The engine's one clock. The host advances it with the real time of each frame; nothing else in
/// the loop reads a wall clock, so a manual host makes every frame exact.
/// </summary>
public sealed class Clock
{
    private double time;
    private double unscaledTime;
    private double fixedTime;
    private float deltaTime;
    private float unscaledDeltaTime;
    private double accumulator;

    /// <summary>Length of one fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Upper bound for the real time of one frame, so a stall does not flood the loop with fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 pauses game time; 25 makes a night pass quickly.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the window host aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; private set; }

    /// <summary>Game seconds of this frame, or of one fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    public float UnscaledDeltaTime => unscaledDeltaTime;

    /// <summary>Game time since start; inside a fixed step, the fixed step's time.</summary>
    public float Time => (float)(InFixedStep ? fixedTime : time);

    public double TimeAsDouble => InFixedStep ? fixedTime : time;

    public float UnscaledTime => (float)unscaledTime;

    public double UnscaledTimeAsDouble => unscaledTime;

    public float FixedTime => (float)fixedTime;

    /// <summary>Frames begun so far; 0 before the first frame, 1 during it.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(double realElapsed)
    {
        FrameCount++;
        var real = Math.Clamp(realElapsed, 0, MaximumDeltaTime);
        unscaledDeltaTime = (float)real;
        unscaledTime += real;
        deltaTime = (float)(real * TimeScale);
        time += real * TimeScale;
        accumulator += real * TimeScale;
    }

    /// <summary>Takes one fixed step from the accumulator if a whole one is there.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps float rounding from dropping a step that is due.
        if (accumulator + 1e-9 < FixedDeltaTime)
        {
            return false;
        }
        accumulator -= FixedDeltaTime;
        fixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
