/*
 * Keeps an object's pose relative to its parent and derives the world pose on demand. Parent links
 * and child lists form a tree, which SetParent keeps in step with the scene's root list and the
 * object's active state. The world matrix is cached: local setters mark the subtree stale through
 * MarkDirty, and the next read of LocalToWorldMatrix rebuilds it, parents first. World rotation
 * and scale are computed up the parent chain on each read. World setters convert to local values
 * and go through the local setters, which is what marks the cache.
 */
using System.Numerics;

namespace Tourneval.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the ordered children.
/// +Z is forward, +Y up, +X right; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand rotation acts first in this product: local, then parent.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// Per-axis product up the chain; skew from a rotated child under a non-uniform scale does not
    /// show in it.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // System.Numerics multiplies row vectors from the left, so the order reads scale,
                // rotate, translate, then the parent's matrix.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorldMatrix;
                worldDirty = false;
            }
            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix with a zero scale has no inverse; identity is used then, and InverseTransformPoint
    /// returns its input.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(Radians(degrees.Y), Radians(degrees.X), Radians(degrees.Z));

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler (yaw Y, pitch X, roll Z), in degrees within 0..360.
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        float pitch;
        float yaw;
        float roll;
        // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same axis,
        // so roll is set to 0 and yaw takes both: (90, 30, 10) comes back as (90, 20, 0). The
        // branch also keeps values that rounding pushed past 1 away from Asin, which would give
        // NaN.
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
            roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        }
        return new Vector3(Degrees(pitch), Degrees(yaw), Degrees(roll));
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Rotation only: position and scale are left out, so the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns forward towards a world point, keeping up as close to world up as possible.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        // Closer than about 1e-6 units there is no usable direction, and normalising a zero vector
        // would give NaN.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = LookRotation(direction, Vector3.UnitY);
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // Forward parallel to up leaves no right axis. With up as +Y and f along +Y or -Y,
        // crossing with +Z gives -X or +X as right, and the resulting up is +Z.
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitZ, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }
        Parent.children.Remove(this);
        // Clamped after the removal, so Count is the append slot: among three children, index 5
        // becomes 2 and lands last.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Takes the first live child of that name and does not go back to a namesake if a
            // later part fails; an empty path never gets here and returns this transform.
            current = current.children.FirstOrDefault(c => c.SceneObject.Name == name && !c.SceneObject.IsDestroyed);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this, so a transform counts as its own child; SetParent relies on that to
        // refuse parenting to itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves under a new parent (or to the scene root); by default the world pose stays where it is.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'");
        }
        // Read before the links change, as these getters go through the old parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        if (Parent is null)
        {
            SceneObject.Scene?.RemoveRoot(SceneObject);
        }
        else
        {
            Parent.children.Remove(this);
        }
        Parent = parent;
        if (parent is null)
        {
            SceneObject.Scene?.AddRoot(SceneObject);
        }
        else
        {
            parent.children.Add(this);
            // Parent is already set, so MoveToScene sees no root and only passes the scene down
            // the subtree.
            SceneObject.MoveToScene(parent.SceneObject.Scene);
        }
        // Needed even without worldPositionStays: the local values are unchanged, but they now
        // build on another parent's matrix.
        MarkDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            // World scale 6 under a parent scale of 2 becomes local scale 3.
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
        }
        // Comes last because it may activate or deactivate components, whose code then finds the
        // new parent and pose in place.
        SceneObject.OnParentChanged();
    }

    /// <summary>Takes a destroyed object out of its parent's children.</summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so a is returned as it is rather than infinity or
    /// NaN.
    /// </summary>
    private static float Divide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static float Degrees(float radians)
    {
        // Wraps into one positive turn: -90 becomes 270.
        var d = radians * (180f / MathF.PI);
        d %= 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>
    /// Rebuilding a matrix reads the parent's first, so a clean child implies a clean parent.
    /// </summary>
    private void MarkDirty()
    {
        // A dirty parent always has dirty children, so the walk can stop here.
        if (worldDirty)
        {
            return;
        }
        worldDirty = true;
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }
}
