using BenchmarkDotNet.Attributes;
using Tourneval.Benchmarks.Rendering;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.UI;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Benchmarks.Gallery;

/// <summary>
/// A save with a full gallery (twelve evaluated 512 x 512 paintings on the wall), a full history (twenty sold,
/// ten of them saved) and a painting on the easel: the main thread's share (gathering the record), the
/// worker's share (encoding the easel's canvas, encoding the file, writing it with its backup), the whole
/// save done at once, and reading the file back. The file's size is printed once at set-up.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private HeadlessHost host = null!;
    private Player player = null!;
    private string folder = null!;
    private SaveFileStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "tourneval-bench-save-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(folder);
        Startup.Start(host, "easel-bench");
        host.Step();
        player = Player.Instance!;
        var easel = host.Runtime.FindObjectOfType<InteractableEasel>()!;
        var wall = host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!;
        var picture = SamplePainting.Create();
        foreach (var slot in wall.containers)
        {
            var painting = Painting.Create(easel.CanvasMesh, easel.CanvasMaterial, picture, new PaintingScore());
            slot.container.PutPainting(painting);
            painting.Finalize(new StrokeRecorder(), [new Color(0.8f, 0.2f, 0.2f)], picture);
            painting.evaluator!.Dispose();
        }
        host.StepUntil(() => wall.containers.All(s => s.container.GetPainting()!.score.valid));
        var sold = wall.containers[0].container.GetPainting()!;
        for (var i = 0; i < 20; i++)
        {
            player.AddHistoricalPainting(sold);
        }
        // The easel bench opens the panel on a canvas; a few strokes make it a painting like any other.
        var painter = host.Runtime.FindObjectOfType<CanvasPainterUI>(includeInactive: true)!.painter;
        painter.NewPainting(easel.painting!.rend, picture, new StrokeRecorder());
        player.writeSavesInBackground = false;
        player.SaveGame();
        host.Step(2);
        store = player.saveFile;
        Console.WriteLine($"// Save file: {new FileInfo(store.Path).Length} bytes, backup {new FileInfo(store.BackupPath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>All a save costs the main thread in the window: the record is gathered, the pictures are copied.</summary>
    [Benchmark]
    public int CaptureOnMainThread() => player.CaptureSave().Pictures.Count;

    /// <summary>What the worker does: the easel's canvas to PNG, the record to bytes, the backup kept and the file replaced.</summary>
    [Benchmark]
    public void WriteOnWorker()
    {
        var (record, pictures) = player.CaptureSave();
        foreach (var pending in pictures)
        {
            pending.Encode();
        }
        store.Write(record);
    }

    /// <summary>The save's bytes alone, without the disk.</summary>
    [Benchmark]
    public int EncodeFile() => SaveFileFormat.Write(player.playerSaveData).Length;

    /// <summary>Reading the save at start-up: the file read, checked and built into records.</summary>
    [Benchmark]
    public SaveData? Load() => new SaveFileStore(store.Path).Load().record;
}
