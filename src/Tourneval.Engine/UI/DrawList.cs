using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.UI;

/// <summary>The interface's draw commands of one frame, in the order to draw them (later ones on top). Reused from frame to frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] commands = new DrawCommand[256];
    private float screenHeight;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public DrawCommand this[int index] => index < Count ? commands[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Begin(float height)
    {
        Count = 0;
        screenHeight = height;
    }

    /// <summary>A quad over part of an element's local rectangle, with the matching part of the texture.</summary>
    internal void AddQuad(in Matrix3x2 matrix, Rect local, Rect uv, Texture? texture, Color color, Rect clip)
    {
        if (Hidden(local, color))
        {
            return;
        }
        Add(Over(DrawCommandKind.Quad, matrix, local, color, clip) with
        {
            Texture = texture,
            UvTopLeft = new Vector2(uv.XMin, uv.YMax),
            UvTopRight = uv.Max,
            UvBottomRight = new Vector2(uv.XMax, uv.YMin),
            UvBottomLeft = uv.Min,
        });
    }

    /// <summary>The blurred still over an element's rectangle; the backend draws it upright over the bounds.</summary>
    internal void AddStill(in Matrix3x2 matrix, Rect local, int shot, Color color, Rect clip)
    {
        if (Hidden(local, color))
        {
            return;
        }
        Add(Over(DrawCommandKind.Still, matrix, local, color, clip) with { Shot = shot });
    }

    /// <summary>A quad of four local points given counter-clockwise as seen, each with its uv.</summary>
    internal void AddPolygon(in Matrix3x2 matrix, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture? texture, Color color, Rect clip)
    {
        if (color.A <= 0)
        {
            return;
        }
        // Listed the other way round, the corners run clockwise as seen, like those of every other quad.
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Quad,
            Texture = texture,
            Color = color,
            Clip = clip,
            TopLeft = Screen(points[3], matrix),
            TopRight = Screen(points[2], matrix),
            BottomRight = Screen(points[1], matrix),
            BottomLeft = Screen(points[0], matrix),
            UvTopLeft = uvs[3],
            UvTopRight = uvs[2],
            UvBottomRight = uvs[1],
            UvBottomLeft = uvs[0],
        });
    }

    internal void AddText(string text, FontFace face, FontStyle style, float size, Color color, Vector2 screenTopLeft, float baseline, float width, Rect clip)
    {
        if (color.A <= 0 || text.Length == 0)
        {
            return;
        }
        var bottom = screenTopLeft.Y + size;
        Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Text = text,
            Face = face,
            Style = style,
            FontSize = size,
            Color = color,
            Clip = clip,
            Baseline = baseline,
            TopLeft = screenTopLeft,
            TopRight = new Vector2(screenTopLeft.X + width, screenTopLeft.Y),
            BottomRight = new Vector2(screenTopLeft.X + width, bottom),
            BottomLeft = new Vector2(screenTopLeft.X, bottom),
        });
    }

    private static bool Hidden(Rect local, Color color) => local.Width <= 0 || local.Height <= 0 || color.A <= 0;

    /// <summary>A command over an element's local rectangle, its corners on screen clockwise from the top left.</summary>
    private DrawCommand Over(DrawCommandKind kind, in Matrix3x2 matrix, Rect local, Color color, Rect clip) => new()
    {
        Kind = kind,
        Color = color,
        Clip = clip,
        TopLeft = Screen(new Vector2(local.XMin, local.YMax), matrix),
        TopRight = Screen(local.Max, matrix),
        BottomRight = Screen(new Vector2(local.XMax, local.YMin), matrix),
        BottomLeft = Screen(local.Min, matrix),
    };

    internal Vector2 Screen(Vector2 local, in Matrix3x2 matrix) => UserInterface.ToScreen(Vector2.Transform(local, matrix), screenHeight);

    private void Add(in DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }
        commands[Count++] = command;
    }
}
