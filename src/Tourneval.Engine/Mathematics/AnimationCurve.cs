namespace Tourneval.Engine.Mathematics;

/// <summary>
/// A value over time given by keyframes in time order, smooth (cubic Hermite) between them and held flat
/// before the first and after the last. Scene data writes it as <c>{ Keys: [{ Time: 0, Value: 0 }, ...] }</c>.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = [.. keys];
    }

    public List<Keyframe> Keys { get; set; } = [];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>Leaves (t0, v0) and arrives at (t1, v1) with no speed.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Count == 0)
        {
            return 0f;
        }
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time > next.Time)
            {
                continue;
            }
            var previous = keys[i - 1];
            var span = next.Time - previous.Time;
            if (span <= 0f)
            {
                return next.Value;
            }
            var s = (time - previous.Time) / span;
            var s2 = s * s;
            var s3 = s2 * s;
            return (((2f * s3) - (3f * s2) + 1f) * previous.Value)
                + ((s3 - (2f * s2) + s) * span * previous.OutTangent)
                + (((-2f * s3) + (3f * s2)) * next.Value)
                + ((s3 - s2) * span * next.InTangent);
        }
        return keys[^1].Value;
    }
}
