using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Rendering;
using Tourneval.Workshop;

namespace Tourneval.Benchmarks.Workshop;

/// <summary>
/// What the easel's undo history costs at each release of the button, on the main thread: comparing the
/// 384 x 512 canvas before and after a stroke and keeping what changed. A click beside the canvas changes
/// nothing; a stroke paints a band 9 pixels wide across the canvas; a wash repaints every pixel.
/// </summary>
[MemoryDiagnoser]
public class PaintHistoryBenchmark
{
    private const int Width = 384;
    private const int Height = 512;

    private readonly Color32[] blank = Enumerable.Repeat(new Color32(255, 255, 255), Width * Height).ToArray();
    private Color32[] stroke = [];
    private Color32[] wash = [];

    [GlobalSetup]
    public void Setup()
    {
        stroke = (Color32[])blank.Clone();
        for (var x = 20; x < Width - 20; x++)
        {
            var y = 40 + (x * (Height - 80) / Width);
            for (var dy = -4; dy <= 4; dy++)
            {
                stroke[((y + dy) * Width) + x] = new Color32(224, 36, 36);
            }
        }
        wash = Enumerable.Repeat(new Color32(46, 111, 224), Width * Height).ToArray();
    }

    [Benchmark(Baseline = true)]
    public bool Click() => new PaintHistory().Record(blank, blank, Width, []);

    [Benchmark]
    public bool Stroke() => new PaintHistory().Record(blank, stroke, Width, []);

    [Benchmark]
    public bool Wash() => new PaintHistory().Record(blank, wash, Width, []);
}
