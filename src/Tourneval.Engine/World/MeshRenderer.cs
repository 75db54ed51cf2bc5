using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.World;

/// <summary>
/// Draws a mesh at the object's transform with its own material, by default of the world's lit shader
/// ("World"): the colour "_Color", the picture "_MainTex" over the mesh's texture coordinates and the
/// outline width "_OutlineWidthBooster2000" (0 draws no outline).
/// </summary>
public sealed class MeshRenderer : Component
{
    public const string WorldShaderName = "World";
    public const string ColorProperty = "_Color";
    public const string OutlineProperty = "_OutlineWidthBooster2000";

    private Mesh? mesh;

    public MeshRenderer()
    {
        Material = new Material(new Shader(WorldShaderName));
        Material.SetColor(ColorProperty, Mathematics.Color.White);
    }

    /// <summary>The built-in mesh drawn when no other mesh is set.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    public Mesh Mesh
    {
        get => mesh ?? PrimitiveMeshes.Get(Primitive);
        set => mesh = value;
    }

    /// <summary>This renderer's own material; changing it changes no other renderer.</summary>
    public Material Material { get; set; }

    /// <summary>The material's colour, so that scene files can set it.</summary>
    public Color Color
    {
        get => Material.GetColor(ColorProperty);
        set => Material.SetColor(ColorProperty, value);
    }

    /// <summary>The material's picture, tinted by the colour; none draws the plain colour.</summary>
    public Texture? Texture
    {
        get => Material.MainTexture;
        set => Material.MainTexture = value;
    }

    /// <summary>Every enabled renderer on an active object.</summary>
    /// <summary>The enabled renderers, into a list the caller keeps.</summary>
    public static void All(Runtime runtime, List<MeshRenderer> results)
    {
        runtime.FindObjectsOfType(results);
        results.RemoveAll(static r => !r.Enabled);
    }
}
