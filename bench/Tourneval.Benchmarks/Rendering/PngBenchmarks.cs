/*
 * Times PNG encoding and decoding separately, with Setup encoding the sample once so that Decode
 * has bytes to read.
 */
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Rendering;

namespace Tourneval.Benchmarks.Rendering;

/// <summary>Saving and loading a finished 512 x 512 painting as PNG.</summary>
[MemoryDiagnoser]
public class PngBenchmarks
{
    private readonly Texture2D painting = SamplePainting.Create();
    /// <summary>
    /// Reused by every decode, so creating the texture object isn't timed.
    /// </summary>
    private readonly Texture2D decoded = new(1, 1);
    private byte[] png = [];

    [GlobalSetup]
    public void Setup() => png = painting.EncodeToPNG();

    [Benchmark]
    public byte[] Encode() => painting.EncodeToPNG();

    [Benchmark]
    public bool Decode() => decoded.LoadImage(png);
}
