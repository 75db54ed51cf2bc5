using System.Numerics;

namespace Tourneval.Engine.UI;

/// <summary>Text in the element's rectangle, wrapped at its width, aligned, with the rich-text tags b, i, size and color.</summary>
public sealed class Text : Graphic
{
    private readonly TextLayout layout = new();

    public Text()
    {
        Color = Mathematics.Color.Black;
    }

    public string Content { get; set; } = "";

    /// <summary>The font family; the interface's default font when unset.</summary>
    public Font? Font { get; set; }

    /// <summary>Size in interface units (the em height).</summary>
    public float FontSize { get; set; } = 14f;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The width the text needs on one line (per line break).</summary>
    public float PreferredWidth => Layout().PreferredWidth;

    /// <summary>The height the text needs, wrapped at the current width.</summary>
    public float PreferredHeight => Layout().Height;

    /// <summary>The layout for the element's current rectangle.</summary>
    public TextLayout Layout()
    {
        var rect = RectTransform?.Rect ?? new Rect(0, 0, 0, 0);
        return Layout(rect);
    }

    internal TextLayout Layout(Rect rect)
    {
        layout.Build(Content, RichText, Font ?? UserInterface.Of(Runtime).DefaultFont, FontStyle, FontSize, Color, rect, Alignment, Wrap, LineSpacing);
        return layout;
    }

    internal override void Draw(DrawList list)
    {
        var built = Layout(LocalRect);
        var matrix = Matrix;
        // Text keeps upright: it takes the element's vertical scale and ignores rotation.
        var scale = new Vector2(matrix.M21, matrix.M22).Length();
        var tint = Tint;
        var alpha = GroupAlpha;
        var runs = built.Runs;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var c = run.Color;
            var color = new Mathematics.Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
            var top = list.Screen(run.Position + new Vector2(0f, run.Face.Ascent * run.Size), matrix);
            var baseline = list.Screen(run.Position, matrix).Y;
            list.AddText(run.Text, run.Face, run.Style, run.Size * scale, color, top, baseline, run.Width * scale, Clip);
        }
    }
}
