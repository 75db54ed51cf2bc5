using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.UI;

/// <summary>The tints a widget's graphic takes in each state; multiplied into the graphic's own colour.</summary>
public sealed class ColorBlock
{
    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Color SelectedColor { get; set; } = Color.White;

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scales every tint, for looks brighter than the graphic's own colour.</summary>
    public float ColorMultiplier { get; set; } = 1f;
}
