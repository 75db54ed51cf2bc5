using System.Collections.Concurrent;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// A shader by resource name. Shaders whose result the game reads (paint, clear, spray) derive from this and
/// compute their numbered passes on the CPU, so painting is exact and the same with or without a window.
/// A plain <c>new Shader(name)</c> stands for a shader that only the display has (a GLSL effect in the
/// window backend): it has no CPU pass, and a pass through it changes nothing here.
/// </summary>
public class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    public Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The number of CPU passes; 0 for a display-only shader.</summary>
    public virtual int PassCount => 0;

    /// <summary>Adds (or replaces) the shader under its name; the game registers its shaders at start-up.</summary>
    public static void Register(Shader shader) => Registered[shader.Name] = shader;

    /// <summary>
    /// The shader registered under the name. A missing one logs one line and is replaced by a placeholder
    /// that paints every pass in plain magenta, so the fault shows on screen.
    /// </summary>
    public static Shader Find(string name) => Registered.GetOrAdd(name, missing =>
    {
        Log.Error($"Shader '{missing}' not found; drawing it as a magenta placeholder");
        return new PlaceholderShader(missing);
    });

    /// <summary>Whether the pass exists on the CPU.</summary>
    protected internal virtual bool HasPass(int pass) => pass >= 0 && pass < PassCount;

    /// <summary>
    /// Runs one pass over the whole target. The target span starts as the target's current pixels; a pass
    /// writes every pixel it covers and leaves the rest, as a fragment that is discarded would.
    /// </summary>
    protected internal virtual void Render(int pass, BlitContext context)
    {
    }
}
