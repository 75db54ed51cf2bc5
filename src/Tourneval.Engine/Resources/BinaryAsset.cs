namespace Tourneval.Engine.Resources;

/// <summary>The raw bytes of a file among the assets.</summary>
public sealed class BinaryAsset(string path, byte[] bytes)
{
    public string Path { get; } = path;

    public ReadOnlyMemory<byte> Bytes { get; } = bytes;
}
