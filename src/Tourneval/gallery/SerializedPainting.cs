using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>A painting hanging in a gallery slot as the save file keeps it. The member order is part of the save format.</summary>
public sealed class SerializedPainting
{
    /// <summary>The picture as PNG.</summary>
    public byte[] bytes = [];

    public int width;

    public int height;

    public bool isLandscape;

    /// <summary>The slot's position in the scene's <see cref="PaintingSlotIndexer.containers"/>.</summary>
    public int index;

    public PaintingScore score = new();

    /// <summary>The stored picture, or null (one log line) when its bytes do not decode; the decoded image sets the size.</summary>
    public Texture2D? GetTexture()
    {
        var texture = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { Name = score?.name ?? "" };
        return texture.LoadImage(bytes ?? []) ? texture : null;
    }
}
