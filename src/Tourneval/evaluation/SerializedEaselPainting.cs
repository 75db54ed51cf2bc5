using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Workshop;

namespace Tourneval.Evaluation;

/// <summary>
/// The painting on the easel as the save keeps it: the picture as PNG with its size and the painter's stroke
/// record, or an empty record when the easel holds no painting. The members and their order are part of the
/// save format.
/// </summary>
[Serializable]
public sealed class SerializedEaselPainting
{
    /// <summary>The easel's portrait canvas, for a save whose size is beyond repair; the painter scales any picture to its own canvas.</summary>
    public const int FallbackWidth = 384;

    public const int FallbackHeight = 512;

    private const string TextureName = "Easel Painting";

    /// <summary>The picture as PNG; empty when there is none.</summary>
    public byte[] bytes = [];

    public int width;

    public int height;

    /// <summary>The painter's stroke record; none when there is no picture.</summary>
    public SerializedStrokeRecord? strokeRecord;

    public bool hasPainting;

    /// <summary>
    /// The picture as a readable texture of the saved size. A saved size that no texture can have gives a blank
    /// canvas of the easel's size; bytes that do not decode to the saved size (checked from the PNG's header,
    /// before the picture is inflated) a blank canvas of the saved size. Either way one log line, and a
    /// damaged save still opens the easel.
    /// </summary>
    public Texture2D GetTexture()
    {
        if (!Texture.IsValidSize(width, height))
        {
            Log.Warning($"Saved easel painting claims a size of {width} x {height}; the easel starts blank");
            return Blank(FallbackWidth, FallbackHeight);
        }
        var texture = new Texture2D(width, height) { Name = TextureName };
        if (!texture.TryLoadImage(bytes, width, height, out var problem))
        {
            Log.Warning($"Saved easel painting cannot be restored ({problem}); the easel starts blank");
            return Blank(width, height);
        }
        return texture;
    }

    private static Texture2D Blank(int width, int height) => Texture2D.Filled(width, height, new Color32(255, 255, 255), TextureName);
}
