using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Benchmarks.Rendering;

/// <summary>One full-target pass over a 512 x 512 canvas, as each painting frame does, and a plain copy.</summary>
[MemoryDiagnoser]
public class BlitBenchmarks
{
    private readonly Texture2D canvas = SamplePainting.Create();
    private readonly RenderTexture target = new(512, 512);
    private readonly Material dab = new(new DabShader());

    [GlobalSetup]
    public void Setup()
    {
        dab.SetColor("_BrushColor", new Color(0.8f, 0.1f, 0.1f));
        dab.SetFloat("_BrushSize", 12.5f);
        dab.SetVector("_PointA", new Vector4(0.5f, 0.5f, 0, 0));
    }

    [Benchmark]
    public void Copy() => Graphics.Blit(canvas, target);

    /// <summary>A paint frame as the brushes make it: a pass into a temporary, then a copy back.</summary>
    [Benchmark]
    [Arguments(0)]
    [Arguments(1)]
    public void PassAndCopyBack(int pass)
    {
        var temporary = RenderTexture.GetTemporary(512, 512);
        Graphics.Blit(canvas, temporary, dab, pass);
        Graphics.Blit(temporary, target);
        RenderTexture.ReleaseTemporary(temporary);
    }

    /// <summary>
    /// A round dab of exact colour over the source, the shape of a paint pass. Pass 0 decides every pixel on
    /// its own, as a fragment shader does; pass 1 copies the source and then visits only the dab's square.
    /// </summary>
    private sealed class DabShader() : Shader("BenchmarkDab")
    {
        public override int PassCount => 2;

        protected override void Render(int pass, BlitContext context)
        {
            var color = Color32.FromColor(context.Material.GetColor("_BrushColor"));
            var radius = context.Material.GetFloat("_BrushSize");
            var point = context.Material.GetVector("_PointA") * context.Height;
            var (x0, x1, y0, y1) = (0, context.Width, 0, context.Height);
            if (pass == 1)
            {
                context.CopySource();
                x0 = Math.Max(0, (int)(point.X - radius));
                x1 = Math.Min(context.Width, (int)(point.X + radius) + 1);
                y0 = Math.Max(0, (int)(point.Y - radius));
                y1 = Math.Min(context.Height, (int)(point.Y + radius) + 1);
            }
            for (var y = y0; y < y1; y++)
            {
                var dy = y + 0.5f - point.Y;
                for (var x = x0; x < x1; x++)
                {
                    var dx = x + 0.5f - point.X;
                    context.Target[(y * context.Width) + x] = (dx * dx) + (dy * dy) <= radius * radius ? color : context.Sample(x, y);
                }
            }
        }
    }
}
