namespace Tourneval.Engine.Rendering;

/// <summary>Writes pixels as a PNG file.</summary>
internal static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> pixels) => throw new NotImplementedException();
}
