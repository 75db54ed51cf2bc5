using Raylib_cs;
using Tourneval.Engine.Logging;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.Rendering;

/// <summary>
/// Display-only GLSL effects: "shaders/NAME.fs" under the assets (GLSL 330, with raylib's default vertex shader
/// unless "shaders/NAME.vs" is there too). raylib answers a compile or link error with its default shader, so
/// the id is checked; a shader that is missing or broken is logged once and the effect is left out.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private readonly string shadersFolder;
    private readonly Dictionary<string, Shader?> loaded = new(StringComparer.Ordinal);

    public ShaderLibrary(string assetsRoot)
    {
        shadersFolder = Path.Combine(assetsRoot, "shaders");
    }

    /// <summary>The compiled shader of that name, or false when it is missing or did not build.</summary>
    public bool TryGet(string name, out Shader shader)
    {
        if (!loaded.TryGetValue(name, out var found))
        {
            found = Load(name);
            loaded[name] = found;
        }
        shader = found ?? default;
        return found is not null;
    }

    public void Dispose()
    {
        foreach (var shader in loaded.Values)
        {
            if (shader is { } built)
            {
                Rl.UnloadShader(built);
            }
        }
        loaded.Clear();
    }

    private Shader? Load(string name)
    {
        var fragment = Path.Combine(shadersFolder, name + ".fs");
        if (!File.Exists(fragment))
        {
            Log.Warning($"Shader 'shaders/{name}.fs' not found; the effect is left out");
            return null;
        }
        var vertex = Path.Combine(shadersFolder, name + ".vs");
        var shader = Rl.LoadShader(File.Exists(vertex) ? vertex : null, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"Shader 'shaders/{name}.fs' did not compile or link; the effect is left out");
            return null;
        }
        return shader;
    }
}
