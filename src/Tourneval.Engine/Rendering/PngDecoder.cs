namespace Tourneval.Engine.Rendering;

/// <summary>Reads PNG files.</summary>
internal static class PngDecoder
{
    public static bool TryDecode(ReadOnlySpan<byte> png, out PngImage image, out string error) => throw new NotImplementedException();
}
