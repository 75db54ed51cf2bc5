using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.World;

/// <summary>A light of the world's shader. The shader takes the ambient light and up to two others, brightest first.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The enabled lights, into a list the caller keeps.</summary>
    public static void All(Runtime runtime, List<Light> results)
    {
        runtime.FindObjectsOfType(results);
        results.RemoveAll(static l => !l.Enabled);
    }
}
