using Tourneval.Engine.Rendering;

namespace Tourneval.Benchmarks.Raylib;

/// <summary>A texture whose version the benchmark moves on, as a brush stroke does.</summary>
public sealed class BenchTexture(int width, int height) : Texture(width, height)
{
    public void Changed() => Touch();
}
