namespace Tourneval.Engine.UI;

public enum DrawCommandKind
{
    /// <summary>A textured or plain quad: four corners with a texture coordinate each.</summary>
    Quad,

    /// <summary>A run of text in one face, size and colour, laid out on one line.</summary>
    Text,
}
