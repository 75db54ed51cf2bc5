using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Menus;

namespace Tourneval.Benchmarks.Menus;

/// <summary>
/// The main menu's painting loaded from the art cache, as every start without a new collection does it: the index
/// read and checked on the main thread, one artwork's PNG read and decoded on a worker while frames go on, then
/// its composite over the cloth. Measured from the painting's creation until the artwork is on the easel, for a
/// showcase-sized artwork (384 x 512) and a large one (2048 x 2048), both noisy, so the PNGs are large.
/// </summary>
[MemoryDiagnoser]
public class MainMenuPaintingBenchmark
{
    private LogCapture quiet = null!;
    private HeadlessHost host = null!;
    private Texture2D cloth = null!;
    private string data = null!;

    [Params(384, 2048)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        quiet = Log.Capture();
        data = Directory.CreateTempSubdirectory("tourneval-bench-art-").FullName;
        var art = Path.Combine(data, "art");
        Directory.CreateDirectory(art);
        var (width, height) = Side == 384 ? (384, 512) : (Side, Side);
        var random = new Random(7);
        var picture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(256), (byte)((i / width) % 256), (byte)((i % width) % 256));
        }
        picture.SetPixels32(pixels);
        File.WriteAllBytes(Path.Combine(art, "art.png"), picture.EncodeToPNG());
        File.WriteAllText(Path.Combine(art, "info.json"), $$"""{"version":1,"link":"","paintings":[{"name":"Bench","uri":"art.png","width":{{width}},"height":{{height}},"isPortrait":true}]}""");
        host = new HeadlessHost(data);
        cloth = host.Runtime.Resources.Load<Texture2D>("gallery/canvas-cloth")!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(data, recursive: true);
        quiet.Dispose();
    }

    [Benchmark]
    public bool LoadFromCache()
    {
        var easel = new SceneObject("Painting");
        var face = new SceneObject("Face");
        face.Transform.SetParent(easel.Transform, worldPositionStays: false);
        face.AddComponent<MeshRenderer>().Texture = cloth;
        var painting = easel.AddComponent<MainMenuPainting>();
        while (!painting.IsLoaded)
        {
            host.Step();
        }
        var loaded = painting.canvasTexture is not null;
        easel.Destroy();
        host.Step();
        return loaded;
    }
}
