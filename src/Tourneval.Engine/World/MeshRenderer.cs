using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.World;

/// <summary>Draws a mesh at the object's transform with the world's lit shader.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;

    /// <summary>The built-in mesh drawn when no other mesh is set.</summary>
    public PrimitiveType Primitive { get; set; } = PrimitiveType.Cube;

    public Mesh Mesh
    {
        get => mesh ?? PrimitiveMeshes.Get(Primitive);
        set => mesh = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>A picture over the mesh's texture coordinates, tinted by <see cref="Color"/>; none draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Every enabled renderer on an active object.</summary>
    public static List<MeshRenderer> All(Runtime runtime) => [.. runtime.FindObjectsOfType<MeshRenderer>().Where(r => r.Enabled)];
}
