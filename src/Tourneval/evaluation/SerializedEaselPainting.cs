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
    private const string TextureName = "Easel Painting";

    /// <summary>The picture as PNG; empty when there is none.</summary>
    public byte[] bytes = [];

    public int width;

    public int height;

    /// <summary>The painter's stroke record; none when there is no picture.</summary>
    public SerializedStrokeRecord? strokeRecord;

    public bool hasPainting;

    /// <summary>
    /// The picture as a readable texture of the saved size. Bytes that do not decode to that size give a blank
    /// canvas of the saved size instead (one log line), so a damaged save still opens the easel.
    /// </summary>
    public Texture2D GetTexture()
    {
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Name = TextureName };
        if (!texture.LoadImage(bytes))
        {
            return Blank();
        }
        if (texture.Width != width || texture.Height != height)
        {
            Log.Warning($"Saved easel painting is {texture.Width} x {texture.Height}, not {width} x {height}; the easel starts blank");
            return Blank();
        }
        return texture;
    }

    private Texture2D Blank() => Texture2D.Filled(Math.Max(1, width), Math.Max(1, height), new Color32(255, 255, 255), TextureName);
}
