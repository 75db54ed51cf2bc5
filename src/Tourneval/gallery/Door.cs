using System.Collections;
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Gallery;

/// <summary>
/// A hinged door that swings open and shut when asked. <see cref="doorState"/> is -1 shut, 0 swinging and 1
/// open; a request is refused while the door swings or already stands the way asked.
/// </summary>
public sealed class Door : Component
{
    public const int Closed = -1;
    public const int Moving = 0;
    public const int Opened = 1;

    /// <summary>What turns; the door's own object when none is set.</summary>
    public Transform? doorHinge;

    public float openAngle = 120f;

    public float closedAngle;

    public AnimationCurve openCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public AnimationCurve closeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float openTime = 1f;

    public float closeTime = 1f;

    public int doorState { get; private set; } = Closed;

    public bool Open()
    {
        if (doorState is Moving or Opened)
        {
            return false;
        }
        doorState = Moving;
        StartRoutine(Swing(closedAngle, openAngle, openCurve, openTime, Opened));
        return true;
    }

    public bool Close()
    {
        if (doorState is Closed or Moving)
        {
            return false;
        }
        doorState = Moving;
        StartRoutine(Swing(openAngle, closedAngle, closeCurve, closeTime, Closed));
        return true;
    }

    /// <summary>Turns the hinge from one angle to the other along the curve, and marks where the door ends up.</summary>
    private IEnumerator Swing(float from, float to, AnimationCurve curve, float duration, int endState)
    {
        var start = Clock.Time;
        while (true)
        {
            var p = duration > 0f ? (Clock.Time - start) / duration : 1f;
            var done = p >= 1f;
            Turn(from + ((to - from) * curve.Evaluate(done ? 1f : p)));
            if (done)
            {
                // Without an end state the door would refuse every later request.
                doorState = endState;
                yield break;
            }
            yield return null;
        }
    }

    private void Turn(float degrees) =>
        (doorHinge ?? Transform).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
