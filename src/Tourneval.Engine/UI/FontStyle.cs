namespace Tourneval.Engine.UI;

/// <summary>The face of a font family a run of text uses.</summary>
[Flags]
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = Bold | Italic,
}
