namespace Tourneval.Engine.UI;

/// <summary>
/// A blurred picture of the world as it stood when this element was shown, drawn behind a menu. The still is
/// taken by the window in the first frame that draws it, so it needs no game time: it shows while paused. While
/// an opaque still fills the screen, the window draws nothing of the world under it.
/// Headless hosts draw nothing; <see cref="Shot"/> still tells a test that a new still was asked for.
/// </summary>
public sealed class BlurredStill : Graphic
{
    private static int shots;

    /// <summary>The still this element shows; a new one each time it is enabled.</summary>
    public int Shot { get; private set; }

    protected override void OnEnable() => Shot = Interlocked.Increment(ref shots);

    internal override void Draw(DrawList list) => list.AddStill(Matrix, LocalRect, Shot, DrawColor, Clip);
}
