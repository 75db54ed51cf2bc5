using System.Numerics;
using Tourneval.Engine.Rendering;

namespace Tourneval.Engine.World;

/// <summary>
/// Triangles with a normal, a texture coordinate and optionally a colour per vertex (drawn times the
/// renderer's colour). Meshes do not change once built.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have: the GPU copy indexes them with 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles, Color32[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length) || triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has mismatched vertex arrays");
        }
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices, more than {MaxVertices}");
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Triangles = triangles;
        Colors = colors;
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

    /// <summary>A colour per vertex, or none for white.</summary>
    public Color32[]? Colors { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>
    /// Joins pieces into one mesh, each placed by its matrix and painted its colour (times its own vertex
    /// colours), so that a figure of many shapes costs one draw instead of one per shape.
    /// </summary>
    public static Mesh Merge(string name, IReadOnlyList<Piece> pieces)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var piece in pieces)
        {
            vertexCount += piece.Mesh.Vertices.Length;
            indexCount += piece.Mesh.Triangles.Length;
        }
        if (vertexCount > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' would have {vertexCount} vertices, more than {MaxVertices}");
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color32[vertexCount];
        var triangles = new int[indexCount];
        var v = 0;
        var t = 0;
        foreach (var piece in pieces)
        {
            var source = piece.Mesh;
            // Normals go through the inverse transpose, so they stay upright on a squashed shape.
            var normalMatrix = Matrix4x4.Invert(piece.Transform, out var inverse) ? Matrix4x4.Transpose(inverse) : piece.Transform;
            var tint = piece.Color;
            for (var i = 0; i < source.Vertices.Length; i++)
            {
                vertices[v + i] = Vector3.Transform(source.Vertices[i], piece.Transform);
                var normal = Vector3.TransformNormal(source.Normals[i], normalMatrix);
                normals[v + i] = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal;
                uvs[v + i] = source.Uvs[i];
                var own = source.Colors is { } sourceColors ? sourceColors[i].ToColor() : Mathematics.Color.White;
                colors[v + i] = Color32.FromColor(new Mathematics.Color(own.R * tint.R, own.G * tint.G, own.B * tint.B, own.A * tint.A));
            }
            for (var i = 0; i < source.Triangles.Length; i++)
            {
                triangles[t + i] = source.Triangles[i] + v;
            }
            v += source.Vertices.Length;
            t += source.Triangles.Length;
        }
        return new Mesh(name, vertices, normals, uvs, triangles, colors);
    }

    /// <summary>One mesh of a merge: where it goes (its local-to-merged matrix) and its colour.</summary>
    public readonly record struct Piece(Mesh Mesh, Matrix4x4 Transform, Mathematics.Color Color);
}
