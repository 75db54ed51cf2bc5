namespace Tourneval.Engine.Rendering;

/// <summary>
/// The still of the world shown behind a full-screen panel: taken once, blurred a pass at a time, shown until
/// hidden. It is display-only: the window backend takes, blurs and draws it on the GPU, below the interface;
/// without a window it is state alone, so the game's side of it runs the same in tests.
/// </summary>
public sealed class FrameStill
{
    /// <summary>Set by the window backend: draws the world as it is now into the still.</summary>
    public Action? takeNow;

    public bool Shown { get; private set; }

    /// <summary>Blur passes asked for since the still was taken.</summary>
    public int Passes { get; private set; }

    /// <summary>Stills taken so far.</summary>
    public int Taken { get; private set; }

    public static FrameStill Of(Runtime runtime) => runtime.GetOrAddGlobal(static _ => new FrameStill());

    /// <summary>Takes the still of the world as it is drawn now, and shows it sharp.</summary>
    public void Take()
    {
        Taken++;
        Passes = 0;
        Shown = true;
        takeNow?.Invoke();
    }

    /// <summary>One more blur pass over the shown still.</summary>
    public void Blur()
    {
        if (Shown)
        {
            Passes++;
        }
    }

    public void Hide() => Shown = false;
}
