namespace Tourneval.UI;

/// <summary>The timing of a card's life: how far it has grown or shrunk, and how fast it slides along the feed.</summary>
internal static class NotificationMotion
{
    /// <summary>
    /// The point on the popup curve at <paramref name="t"/> seconds into a life of <paramref name="duration"/>:
    /// 0 to 1 over the first <paramref name="popupTime"/>, 1 while shown, back to 0 over the last <paramref name="popupTime"/>.
    /// An indefinite card never shrinks.
    /// </summary>
    public static float PopupProgress(float t, float duration, float popupTime, bool indefinite)
    {
        var grow = Math.Clamp(t / popupTime, 0f, 1f);
        var shrink = 1f;
        if (!indefinite)
        {
            var u = (t - duration + popupTime) / popupTime;
            shrink = u < 0f ? 1f : 1f - MathF.Min(u, 1f);
        }
        return grow * shrink;
    }

    /// <summary>
    /// A critically damped step of <paramref name="current"/> towards <paramref name="target"/> that settles in
    /// about <paramref name="smoothTime"/> seconds; <paramref name="velocity"/> carries the speed between frames.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        var next = target + ((change + temp) * decay);
        // Never pass the target.
        if ((target - current > 0f) == (next > target))
        {
            next = target;
            velocity = 0f;
        }
        return next;
    }

    /// <summary>The next position on the way to <paramref name="target"/>: far cards move faster, none overshoots.</summary>
    public static float Approach(float current, float target, float deltaTime)
    {
        var fraction = Math.Clamp(deltaTime * ((MathF.Abs(target - current) * 0.03f) + 5f), 0f, 1f);
        return current + ((target - current) * fraction);
    }
}
