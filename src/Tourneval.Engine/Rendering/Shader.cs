using System.Collections.Concurrent;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// A shader by resource name. Shaders whose result the game reads (paint, clear, spray) derive from this and
/// compute their numbered passes on the CPU, so painting is exact and the same with or without a window.
/// A plain <c>new Shader(name)</c> stands for a shader that only the display has (a GLSL effect in the
/// window backend): it has no CPU pass, and a pass through it changes nothing here. Such shaders need no
/// registering: their fragment source "shaders/NAME.fs" in the assets is enough.
/// </summary>
public class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> Registered = new(StringComparer.Ordinal);

    /// <summary>Where the window backend's GLSL fragment shaders live, by shader name: "shaders/BlurCapture.fs".</summary>
    public const string DisplaySourceFolder = "shaders/";

    public const string DisplaySourceExtension = ".fs";

    public Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The number of CPU passes; 0 for a display-only shader.</summary>
    public virtual int PassCount => 0;

    /// <summary>Adds (or replaces) the shader under its name; the game registers its shaders at start-up.</summary>
    public static void Register(Shader shader) => Registered[shader.Name] = shader;

    /// <summary>
    /// The shader registered under the name, or a display-only one when the assets hold its GLSL source.
    /// A missing one logs one line and is replaced by a placeholder that paints every pass in plain magenta,
    /// so the fault shows on screen.
    /// </summary>
    public static Shader Find(string name) => Registered.GetOrAdd(name, Resolve);

    private static Shader Resolve(string name)
    {
        if (Runtime.CurrentOrNull?.Resources.FindFile(DisplaySourceFolder + name, [DisplaySourceExtension]) is not null)
        {
            return new Shader(name);
        }
        Log.Error($"Shader '{name}' not found; drawing it as a magenta placeholder");
        return new PlaceholderShader(name);
    }

    /// <summary>Whether the pass exists on the CPU.</summary>
    protected internal virtual bool HasPass(int pass) => pass >= 0 && pass < PassCount;

    internal void RenderPass(int pass, BlitContext context) => Render(pass, context);

    /// <summary>
    /// Runs one pass over the whole target. The target span starts as the target's current pixels; a pass
    /// writes every pixel it covers and leaves the rest, as a fragment that is discarded would.
    /// </summary>
    protected virtual void Render(int pass, BlitContext context)
    {
    }
}
