namespace Tourneval.Engine.UI;

public enum DrawCommandKind
{
    /// <summary>A textured or plain quad: four corners with a texture coordinate each.</summary>
    Quad,

    /// <summary>A run of text in one face, size and colour, laid out on one line.</summary>
    Text,

    /// <summary>
    /// The blurred still of what lies below the interface, over the command's bounds. The backend takes a new still
    /// whenever <see cref="DrawCommand.Shot"/> changes, in the frame that draws it.
    /// </summary>
    Still,
}
