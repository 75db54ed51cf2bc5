namespace Tourneval.Engine.Mathematics;

/// <summary>A point of an <see cref="AnimationCurve"/> with the slopes the curve has arriving at it and leaving it.</summary>
public struct Keyframe
{
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    public float InTangent { get; set; }

    public float OutTangent { get; set; }
}
