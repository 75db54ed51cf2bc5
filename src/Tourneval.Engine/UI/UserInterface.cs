using System.Numerics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>
/// The interface of one runtime: its canvases, the screen size, layout, the pointer's ray cast and the draw list.
/// Layout walks every root canvas each frame it is asked for; draw order is tree order within a canvas, canvases
/// by sorting order, and the ray cast takes the reverse of that order, so what is drawn on top is hit first.
/// </summary>
public sealed class UserInterface
{
    /// <summary>The font family text uses when none is set.</summary>
    public const string DefaultFontPath = "fonts/DejaVuSans";

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> batches = [];
    private readonly DrawList drawList = new();
    private Font? defaultFont;
    private long layoutFrame = -1;
    private Vector2 layoutScreen;

    private UserInterface(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Size of the screen (or window) in pixels; the window backend keeps it current.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Pixels per inch of the screen; a desktop monitor counts as 96.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The event system that feeds the pointer to the widgets, if one is running.</summary>
    public EventSystem? EventSystem { get; internal set; }

    public Font DefaultFont => defaultFont ??= LoadDefaultFont();

    public static UserInterface Of(Runtime runtime) => runtime.GetOrAddGlobal(static r => new UserInterface(r));

    /// <summary>Interface space (y up) to screen pixels (origin top left).</summary>
    public static Vector2 ToScreen(Vector2 world, float screenHeight) => new(world.X, screenHeight - world.Y);

    public static Vector2 ToWorld(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);

    /// <summary>Places every element of every active canvas; cheap enough to run every frame.</summary>
    public void Layout()
    {
        layoutFrame = runtime.Clock.FrameCount;
        layoutScreen = ScreenSize;
        batches.Clear();
        var screen = new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            canvas.WriteRootTransform();
            canvas.RootPlacement(out var rect, out var matrix);
            var context = new Context(canvas, 1f, true, screen);
            Visit(canvas.SceneObject, matrix, rect, context, isCanvasRoot: true);
        }
        SortBatches();
    }

    /// <summary>Every graphic under a screen point (pixels, origin top left), topmost first, into the list (cleared first).</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Cast(screenPoint, results);
    }

    /// <summary>The topmost graphic under a screen point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint) => Cast(screenPoint, null);

    /// <summary>Lays out and fills the frame's draw list; the list is reused, so read it before the next frame.</summary>
    public DrawList BuildDrawList()
    {
        Layout();
        drawList.Begin(ScreenSize.Y);
        foreach (var batch in batches)
        {
            var graphics = batch.Graphics;
            for (var g = 0; g < graphics.Count; g++)
            {
                graphics[g].Draw(drawList);
            }
        }
        return drawList;
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvas.Graphics.Clear();
        batches.Remove(canvas);
    }

    /// <summary>Lays out again when this frame has not, or the screen changed since.</summary>
    internal void EnsureLayout()
    {
        if (layoutFrame != runtime.Clock.FrameCount || layoutScreen != ScreenSize)
        {
            Layout();
        }
    }

    /// <summary>Walks the graphics from the top down; without a list it stops at the first hit.</summary>
    private Graphic? Cast(Vector2 screenPoint, List<RaycastResult>? all)
    {
        EnsureLayout();
        var world = ToWorld(screenPoint, ScreenSize.Y);
        Graphic? top = null;
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var graphics = batches[b].Graphics;
            for (var g = graphics.Count - 1; g >= 0; g--)
            {
                var graphic = graphics[g];
                if (!graphic.IsActiveAndEnabled || !graphic.Hit(world, screenPoint))
                {
                    continue;
                }
                top ??= graphic;
                if (all is null)
                {
                    return top;
                }
                all.Add(new RaycastResult(graphic, screenPoint, all.Count));
            }
        }
        return top;
    }

    private void Visit(SceneObject owner, in Matrix3x2 matrix, Rect rect, Context context, bool isCanvasRoot)
    {
        context = Enter(owner, matrix, rect, context, isCanvasRoot);
        var transform = owner.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed)
            {
                continue;
            }
            if (child.GetComponent<RectTransform>() is { } element)
            {
                element.Place(rect, matrix, out var childRect, out var childMatrix, out var position);
                element.WritePosition(position);
                Visit(child, childMatrix, childRect, context, isCanvasRoot: false);
            }
            else
            {
                // An object without a rectangle passes its parent's place on to its children.
                Visit(child, matrix, rect, context, isCanvasRoot: false);
            }
        }
    }

    /// <summary>Takes in one object's groups, nested canvas, graphics, widgets and mask; returns what its children inherit.</summary>
    private Context Enter(SceneObject owner, in Matrix3x2 matrix, Rect rect, Context context, bool isCanvasRoot)
    {
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            switch (component)
            {
                case CanvasGroup group:
                    context = context with
                    {
                        Alpha = context.Alpha * Math.Clamp(group.Alpha, 0f, 1f),
                        BlocksRaycasts = context.BlocksRaycasts && group.BlocksRaycasts,
                    };
                    break;
                case Canvas canvas when isCanvasRoot || canvas.OverrideSorting:
                    canvas.Graphics.Clear();
                    batches.Add(canvas);
                    context = context with { Batch = canvas };
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.IsActiveAndEnabled:
                    graphic.Place(matrix, rect, context.Alpha, context.BlocksRaycasts, context.Clip);
                    context.Batch.Graphics.Add(graphic);
                    break;
                case Selectable selectable when selectable.IsActiveAndEnabled:
                    selectable.ApplyLook();
                    break;
                case VerticalLayoutGroup stack when stack.IsActiveAndEnabled:
                    stack.Arrange(rect);
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    context = context with { Clip = context.Clip.Intersect(ScreenBounds(matrix, rect)) };
                    break;
            }
        }
        return context;
    }

    private Rect ScreenBounds(in Matrix3x2 matrix, Rect rect)
    {
        var height = ScreenSize.Y;
        var a = ToScreen(Vector2.Transform(rect.Min, matrix), height);
        var b = ToScreen(Vector2.Transform(rect.Max, matrix), height);
        var c = ToScreen(Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix), height);
        var d = ToScreen(Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix), height);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Stable insertion sort by sorting order: few canvases, and no allocation.</summary>
    private void SortBatches()
    {
        for (var i = 1; i < batches.Count; i++)
        {
            var current = batches[i];
            var j = i - 1;
            while (j >= 0 && batches[j].SortingOrder > current.SortingOrder)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = current;
        }
    }

    // A missing or broken file is logged once by the font loader, which then gives the fallback metric.
    private Font LoadDefaultFont() => runtime.Resources.Load<Font>(DefaultFontPath) ?? Font.Fallback;

    private readonly record struct Context(Canvas Batch, float Alpha, bool BlocksRaycasts, Rect Clip);
}
