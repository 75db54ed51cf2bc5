using System.Numerics;

namespace Tourneval.Engine.Animation;

/// <summary>How far each part of a figure is moved from its rest pose: an offset and a turn in Euler degrees.</summary>
public sealed class FigurePose
{
    public static readonly int PartCount = Enum.GetValues<FigurePart>().Length;

    private readonly Vector3[] offsets = new Vector3[PartCount];
    private readonly Vector3[] turns = new Vector3[PartCount];

    public Vector3 Offset(FigurePart part) => offsets[(int)part];

    public Vector3 Turn(FigurePart part) => turns[(int)part];

    public void Move(FigurePart part, Vector3 offset) => offsets[(int)part] += offset;

    public void Rotate(FigurePart part, Vector3 degrees) => turns[(int)part] += degrees;

    public void Clear()
    {
        Array.Clear(offsets);
        Array.Clear(turns);
    }

    /// <summary>This pose becomes the blend of two poses; 0 is all the first.</summary>
    public void Blend(FigurePose a, FigurePose b, float weight)
    {
        for (var i = 0; i < PartCount; i++)
        {
            offsets[i] = Vector3.Lerp(a.offsets[i], b.offsets[i], weight);
            turns[i] = Vector3.Lerp(a.turns[i], b.turns[i], weight);
        }
    }
}
