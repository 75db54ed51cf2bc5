using Tourneval.Engine.Rendering;

namespace Tourneval.Workshop;

/// <summary>The game's own shaders, registered under their resource names before the first one is looked up.</summary>
public static class PaintShaders
{
    private static readonly Lazy<bool> Registered = new(() =>
    {
        Shader.Register(new ClearShader());
        Shader.Register(new PaintShader());
        Shader.Register(new CursorShader());
        Shader.Register(new SprayCanShader());
        return true;
    });

    /// <summary>The shader resource of that name.</summary>
    public static Shader Find(string name)
    {
        _ = Registered.Value;
        return Shader.Find(name);
    }
}
