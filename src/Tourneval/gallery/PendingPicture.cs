using Tourneval.Engine.Rendering;

namespace Tourneval.Gallery;

/// <summary>A picture of a save still to be encoded: a copy of its pixels and where its PNG goes, for the save's worker.</summary>
public sealed record PendingPicture(Color32[] pixels, int width, Action<byte[]> store)
{
    public void Encode() => store(Texture2D.EncodeToPNG(width, pixels.Length / width, pixels));
}
