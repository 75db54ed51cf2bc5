namespace Tourneval.Personas;

/// <summary>An expressionist who wants a painting to shout, and shout in anything but blue.</summary>
public sealed class OssipPaintingEvaluator : BoldPaintingEvaluator
{
    public OssipPaintingEvaluator()
        : base(0.3f, 0.44f, 0.14f, Blues, 0.35f)
    {
    }
}
