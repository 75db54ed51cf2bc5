namespace Tourneval.Gallery;

/// <summary>
/// The save file's encoding, self-describing: after a short header comes one value, a saved game. Every value
/// starts with a tag; a record is written with its type's name and, for each member, the member's name and
/// value; nested records and arrays follow inline, an absent one as a null tag. The reader builds only the
/// record types listed in <see cref="RecordTypes"/>, never a type the file names, and checks every length
/// against its limit and against the bytes left before it allocates, so a damaged or hostile file is refused
/// with one line and never makes it build, loop or allocate without bound.
/// </summary>
public static partial class SaveFileFormat
{
    /// <summary>Far above a full gallery's save (a few megabytes); a larger file is not a save.</summary>
    public const int MaxFileBytes = 128 << 20;

    /// <summary>One picture's PNG; a canvas-sized picture takes well under a megabyte even as noise.</summary>
    public const int MaxImageBytes = 8 << 20;

    public const int MaxStringBytes = 64 << 10;

    public const int MaxArrayLength = 1 << 20;

    /// <summary>How deep records may nest; a saved game nests four deep.</summary>
    public const int MaxDepth = 16;

    public const ushort Version = 1;

    private static ReadOnlySpan<byte> Magic => "TVSAVE"u8;

    private enum Tag : byte
    {
        Null = 0,
        Bool = 1,
        Int32 = 2,
        Float32 = 3,
        String = 4,
        Bytes = 5,
        Record = 6,
        Array = 7,
        FloatArray = 8,
    }
}
