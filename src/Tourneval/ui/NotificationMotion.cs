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

    /// <summary>The next position on the way to <paramref name="target"/>: far cards move faster, none overshoots.</summary>
    public static float Approach(float current, float target, float deltaTime)
    {
        var fraction = Math.Clamp(deltaTime * ((MathF.Abs(target - current) * 0.03f) + 5f), 0f, 1f);
        return current + ((target - current) * fraction);
    }
}
