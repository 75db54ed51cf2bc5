using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// The rectangle of an interface element, placed in its parent's rectangle by anchors (fractions of the parent),
/// a pivot (a fraction of its own size), an anchored position (pivot offset from the anchors) and a size delta
/// (size beyond the anchors' span). Interface space counts pixels of the canvas with y up; the object's
/// <see cref="Transform"/> carries the element's scale and rotation about z and, after layout, its position,
/// so moving the transform moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchoredPosition;
    private Vector3 written;
    private bool hasWritten;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
        }
    }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            Compute(out var rect, out _);
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Sets the size in interface units whatever the anchors span.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect(out _);
        SizeDelta = size - ((AnchorMax - AnchorMin) * parent.Size);
    }

    /// <summary>
    /// The four corners on the screen (pixels, origin top left, as the pointer counts): bottom left, top left,
    /// top right, bottom right of the element.
    /// </summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed", nameof(corners));
        }
        Compute(out var rect, out var matrix);
        var height = UserInterface.Of(Runtime).ScreenSize.Y;
        corners[0] = UserInterface.ToScreen(Vector2.Transform(rect.Min, matrix), height);
        corners[1] = UserInterface.ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix), height);
        corners[2] = UserInterface.ToScreen(Vector2.Transform(rect.Max, matrix), height);
        corners[3] = UserInterface.ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix), height);
    }

    /// <summary>The screen rectangle around the element (pixels, origin top left).</summary>
    public Rect ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// Takes a screen point (pixels, origin top left) into this element's own space, where the pivot is (0, 0)
    /// and y points up. False when the element is scaled to nothing. Points outside the rectangle convert too.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        Compute(out _, out var matrix);
        var world = UserInterface.ToWorld(screenPoint, UserInterface.Of(Runtime).ScreenSize.Y);
        if (!Matrix3x2.Invert(matrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(world, inverse);
        return true;
    }

    /// <summary>Takes a point of this element's own space (pivot at (0, 0), y up) to the screen (pixels, origin top left).</summary>
    public Vector2 LocalPointToScreen(Vector2 localPoint)
    {
        Compute(out _, out var matrix);
        return UserInterface.ToScreen(Vector2.Transform(localPoint, matrix), UserInterface.Of(Runtime).ScreenSize.Y);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    protected override void Awake()
    {
        written = Transform.LocalPosition;
        hasWritten = true;
    }

    /// <summary>Works out rectangle and matrix from the root canvas down, for queries between layouts.</summary>
    internal void Compute(out Rect rect, out Matrix3x2 matrix)
    {
        if (GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            canvas.RootPlacement(out rect, out matrix);
            return;
        }
        var parentRect = ParentRect(out var parentMatrix);
        Place(parentRect, parentMatrix, out rect, out matrix, out _);
    }

    /// <summary>Places the element in its parent's rectangle; the parent's matrix takes parent space to interface space.</summary>
    internal void Place(in Rect parent, in Matrix3x2 parentMatrix, out Rect rect, out Matrix3x2 matrix, out Vector2 position)
    {
        Sync();
        var size = parent.Size;
        var anchorMin = parent.Min + (AnchorMin * size);
        var anchorMax = parent.Min + (AnchorMax * size);
        var own = anchorMax - anchorMin + SizeDelta;
        position = Vector2.Lerp(anchorMin, anchorMax, Pivot) + anchoredPosition;
        rect = new Rect(-Pivot.X * own.X, -Pivot.Y * own.Y, own.X, own.Y);
        matrix = LocalMatrix(Transform, position) * parentMatrix;
    }

    /// <summary>Keeps the transform's position in step with the layout, so that world positions read right.</summary>
    internal void WritePosition(Vector2 local)
    {
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y)
        {
            Transform.LocalPosition = new Vector3(local, current.Z);
        }
        written = Transform.LocalPosition;
        hasWritten = true;
    }

    internal static Matrix3x2 LocalMatrix(Transform transform, Vector2 position)
    {
        var scale = transform.LocalScale;
        var rotation = transform.LocalRotation;
        if (rotation.IsIdentity)
        {
            return new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y);
        }
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix3x2(turn.M11 * scale.X, turn.M12 * scale.X, turn.M21 * scale.Y, turn.M22 * scale.Y, position.X, position.Y);
    }

    /// <summary>The nearest element above, or the whole screen when there is none.</summary>
    private Rect ParentRect(out Matrix3x2 parentMatrix)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RectTransform>() is { } parent)
            {
                parent.Compute(out var rect, out parentMatrix);
                return rect;
            }
        }
        parentMatrix = Matrix3x2.Identity;
        var screen = UserInterface.Of(Runtime).ScreenSize;
        return new Rect(0, 0, screen.X, screen.Y);
    }

    /// <summary>A position given to the transform since the last layout moves the anchored position by as much.</summary>
    private void Sync()
    {
        if (!hasWritten)
        {
            return;
        }
        var current = Transform.LocalPosition;
        if (current.X != written.X || current.Y != written.Y)
        {
            anchoredPosition += new Vector2(current.X - written.X, current.Y - written.Y);
            written = current;
        }
    }
}
