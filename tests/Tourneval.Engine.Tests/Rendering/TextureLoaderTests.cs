/*
 * Checks how the host's resources load PNG files as textures. Paths are given without an
 * extension, and a repeated load returns the same object. A load that fails logs one error and
 * returns a magenta texture instead of null, so callers can go on drawing.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Rendering;

public sealed class TextureLoaderTests : IDisposable
{
    private static readonly Color32 Magenta = new(255, 0, 255);

    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void PngAssetsLoadAsTextures()
    {
        var texture = host.Runtime.Resources.Load<Texture2D>("textures/swatches");

        Assert.NotNull(texture);
        Assert.Equal((4, 2, "textures/swatches"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(new Color32(255, 255, 0), texture.GetPixel32(3, 0));
        Assert.Same(texture, host.Runtime.Resources.Load<Texture2D>("textures/swatches"));
        // Asking for the base type must still find the PNG and return a Texture2D.
        Assert.IsType<Texture2D>(host.Runtime.Resources.Load<Texture>("textures/swatches"));
    }

    [Theory]
    [InlineData("textures/nowhere", "not found")]
    [InlineData("textures/broken", "could not be decoded")]
    public void AMissingOrBrokenTextureLogsOneLineAndShowsMagenta(string path, string reason)
    {
        using var log = Log.Capture();

        var texture = host.Runtime.Resources.Load<Texture2D>(path);

        Assert.NotNull(texture);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(Magenta, p));
        var line = Assert.Single(log.Errors);
        // The line has to name the path, so the faulty asset can be found from the log alone.
        Assert.Contains($"'{path}'", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }
}
