using System.Numerics;

namespace Tourneval.Engine.World;

/// <summary>Triangles with a normal and a texture coordinate per vertex. Meshes do not change once built.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has mismatched vertex arrays");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = vertices.Length > 0 ? min : Vector3.Zero;
        BoundsMax = vertices.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    /// <summary>Three vertex indices per triangle; the world is drawn two-sided, so the winding does not matter.</summary>
    public int[] Triangles { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }
}
