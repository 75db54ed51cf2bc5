using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;

namespace Tourneval.Gallery;

/// <summary>
/// Sways the resting camera a little with the way the device is held. A desktop has no gyroscope: the
/// pointer stands in for it, so the room leans gently after the pointer and settles back when it rests.
/// </summary>
public sealed class CameraWaver : Component
{
    /// <summary>Seconds of stillness after which the sway drifts back to the middle.</summary>
    public const float SettleDelay = 4f;

    public Vector3 origin;

    public bool waving;

    /// <summary>Scene data: sway from the start, without waiting for a glide to end.</summary>
    public bool autoWave;

    /// <summary>How far towards its destination the camera moves per frame, as a share of the distance; 1 or more arrives at once.</summary>
    public float acceleration = 2f;

    /// <summary>The largest sway in each direction, in metres.</summary>
    public float maxDistance = 0.5f;

    public Vector3 dest;

    /// <summary>The sway in each direction, -1 to 1.</summary>
    public Vector2 sum;

    public Quaternion lastRotation = Quaternion.Identity;

    /// <summary>When the device was last moved (game seconds, unscaled).</summary>
    public float lastActive;

    /// <summary>The pointer's attitude: radians of turn for the pointer crossing the whole window.</summary>
    public float pointerTurn = 0.6f;

    public void StartWaving()
    {
        origin = dest = Transform.Position;
        lastRotation = Attitude();
        sum = Vector2.Zero;
        waving = true;
    }

    public void StopWaving() => waving = false;

    /// <summary>The stand-in for the gyroscope: a turn that follows the pointer across the window.</summary>
    public Quaternion Attitude()
    {
        var size = GetComponent<Camera>()?.ScreenSize ?? new Vector2(1280, 720);
        if (InputService.Instance is not { } input || size.X <= 0 || size.Y <= 0)
        {
            return lastRotation;
        }
        var pointer = input.mousePosition;
        var yaw = ((pointer.X / size.X) - 0.5f) * pointerTurn;
        var pitch = ((pointer.Y / size.Y) - 0.5f) * pointerTurn * (size.Y / size.X);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>One frame of swaying with the attitude g: how it turned since the last frame moves the sway.</summary>
    public void Sway(Quaternion g, float frameTime, float now)
    {
        var before = sum;
        var forwardG = Vector3.Transform(Vector3.UnitZ, g);
        var forwardLast = Vector3.Transform(Vector3.UnitZ, lastRotation);
        var n = Vector3.Transform(Vector3.UnitY, lastRotation);
        sum.X += Vector3.Dot(OnPlane(forwardG, n), Vector3.Cross(n, OnPlane(forwardLast, n)));
        var r = Vector3.Transform(Vector3.UnitX, lastRotation);
        sum.Y -= Vector3.Dot(OnPlane(forwardG, r), Vector3.Cross(r, OnPlane(forwardLast, r)));
        sum = Vector2.Clamp(sum, -Vector2.One, Vector2.One);
        if ((sum - before).Length() > frameTime)
        {
            lastActive = now;
        }
        if (now - lastActive > SettleDelay)
        {
            // The further out, the faster it comes back.
            var step = frameTime * sum.LengthSquared();
            var length = sum.Length();
            sum = length <= step ? Vector2.Zero : sum * ((length - step) / length);
        }
        dest = origin + (Transform.Up * (sum.Y * maxDistance)) + (Transform.Right * (sum.X * maxDistance));
        var position = Transform.Position;
        var distance = Vector3.Distance(position, dest);
        var move = acceleration * distance;
        Transform.Position = move >= distance ? dest : position + ((dest - position) * (move / distance));
        lastRotation = g;
    }

    protected override void Start()
    {
        if (autoWave)
        {
            StartWaving();
        }
    }

    protected override void LateUpdate()
    {
        if (waving)
        {
            Sway(Attitude(), Clock.UnscaledDeltaTime, Clock.UnscaledTime);
        }
    }

    private static Vector3 OnPlane(Vector3 v, Vector3 normal) => v - (normal * Vector3.Dot(v, normal));
}
