/*
 * Checks that a captured frame is saved as a PNG the right way up and that saving onto a symbolic
 * link is refused. The frame is drawn and captured on the window's thread through the fixture; the
 * files are then written and read back on the test's own thread, in a temporary folder deleted
 * afterwards.
 */
using Raylib_cs;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;

namespace Tourneval.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ScreenshotTests(WindowFixture window) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tourneval-shot-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void AScreenshotIsWrittenLikeEveryOtherFile()
    {
        var shot = window.Run(host =>
        {
            // The block covers just the top left corner, so pixel (10, 10) is inside it and a
            // picture saved upside down would fail.
            var layer = new DrawLayer(RenderOrder.Interface, c => c.Canvas.FillRect(new Rectangle(0, 0, 64, 32), new Color32(200, 40, 40)));
            host.AddLayer(layer);
            try
            {
                return host.RunFrameAndCapture();
            }
            finally
            {
                host.RemoveLayer(layer);
            }
        });
        var path = Path.Combine(folder, "frame.png");
        var victim = Path.Combine(folder, "victim.png");
        File.WriteAllText(victim, "precious");
        var link = Path.Combine(folder, "link.png");
        File.CreateSymbolicLink(link, victim);
        using var log = Log.Capture();

        Assert.True(shot.SavePng(path));
        Assert.False(shot.SavePng(link));

        var written = new Tourneval.Engine.Rendering.Texture2D(1, 1);
        Assert.True(written.LoadImage(File.ReadAllBytes(path)));
        // The file keeps the screen's top row at the top of the picture.
        Assert.Equal(shot[10, 10], written.GetPixel32(10, shot.Height - 1 - 10));
        // Texture rows count from the bottom: screen row Height - 5 becomes Height - 1 - (Height -
        // 5) = 4.
        Assert.Equal(shot[100, shot.Height - 5], written.GetPixel32(100, 4));
        Assert.Equal("precious", File.ReadAllText(victim));
        // The exact listing also fails if either save leaves a temporary file behind.
        Assert.Equal(["frame.png", "link.png", "victim.png"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
        Assert.Single(log.Warnings, w => w.StartsWith("Screenshot could not be written: " + link, StringComparison.Ordinal));
    }
}
