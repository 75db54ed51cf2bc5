using System.Buffers;
using System.Collections.Concurrent;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>Full-target passes and copies between textures, computed on the CPU.</summary>
public static class Graphics
{
    private static readonly ConcurrentDictionary<(string, int), bool> Reported = new();

    /// <summary>Copies the source into the target, stretched to the target's size with point sampling.</summary>
    public static void Blit(Texture source, RenderTexture target)
    {
        target.Create();
        if (source == target)
        {
            return;
        }
        BlitContext.Stretch(source.Pixels, source.Width, source.Height, target.Pixels, target.Width, target.Height);
        target.Touch();
    }

    /// <summary>
    /// Renders the source into the whole target through one pass of the material (pass -1: every pass in
    /// order). The material's "_MainTex" is set to the source first. A display-only shader changes nothing
    /// here, and a pass the shader lacks logs once and changes nothing.
    /// </summary>
    public static void Blit(Texture source, RenderTexture target, Material material, int pass = -1)
    {
        var shader = material.Shader;
        if (shader.PassCount == 0)
        {
            ReportOnce(LogLevel.Info, shader.Name, -1, $"Shader '{shader.Name}' is display-only; a pass through it leaves the target unchanged");
            return;
        }
        if (pass != -1 && !shader.HasPass(pass))
        {
            ReportOnce(LogLevel.Warning, shader.Name, pass, $"Shader '{shader.Name}' has no pass {pass}");
            return;
        }
        target.Create();
        material.MainTexture = source;

        // A pass must never read its own output: when the source is the target, it reads a copy.
        var length = source.Pixels.Length;
        var scratch = source == target ? ArrayPool<Color32>.Shared.Rent(length) : null;
        try
        {
            ReadOnlySpan<Color32> pixels = source.Pixels;
            if (scratch is not null)
            {
                source.Pixels.CopyTo(scratch, 0);
                pixels = scratch.AsSpan(0, length);
            }
            var context = new BlitContext(pixels, source.Width, source.Height, target.Pixels, target.Width, target.Height, material);
            var first = pass == -1 ? 0 : pass;
            var last = pass == -1 ? shader.PassCount - 1 : pass;
            for (var p = first; p <= last; p++)
            {
                shader.RenderPass(p, context);
            }
        }
        finally
        {
            if (scratch is not null)
            {
                ArrayPool<Color32>.Shared.Return(scratch);
            }
        }
        target.Touch();
    }

    /// <summary>Copies every pixel of one texture into another of the same size.</summary>
    public static void CopyTexture(Texture source, Texture target)
    {
        if (source.Width != target.Width || source.Height != target.Height)
        {
            Log.Error($"Cannot copy '{source.Name}' ({source.Width} x {source.Height}) into '{target.Name}' ({target.Width} x {target.Height})");
            return;
        }
        (target as RenderTexture)?.Create();
        source.Pixels.CopyTo(target.Pixels, 0);
        target.Touch();
    }

    private static void ReportOnce(LogLevel level, string shader, int pass, string line)
    {
        if (Reported.TryAdd((shader, pass), true))
        {
            Log.Write(level, line);
        }
    }
}
