namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>The face of a font family to draw with.</summary>
[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
