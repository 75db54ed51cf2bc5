using Raylib_cs;
using Color32 = Tourneval.Engine.Rendering.Color32;
using EngineMesh = Tourneval.Engine.World.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.World;

/// <summary>One GPU copy per engine mesh, uploaded the first time it is drawn. Window thread only.</summary>
public sealed class MeshCache : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255);

    private readonly Dictionary<EngineMesh, Mesh> uploaded = [];

    public int Count => uploaded.Count;

    public Mesh Get(EngineMesh mesh)
    {
        if (!uploaded.TryGetValue(mesh, out var gpu))
        {
            gpu = Upload(mesh);
            uploaded[mesh] = gpu;
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
        {
            Rl.UnloadMesh(gpu);
        }
        uploaded.Clear();
    }

    private static Mesh Upload(EngineMesh mesh)
    {
        var gpu = new Mesh(mesh.Vertices.Length, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var colors = gpu.ColorsAs<Color32>();
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
            uvs[i] = mesh.Uvs[i];
            // Every mesh carries colours, white when it has none of its own: a shader input the mesh lacks
            // would read whatever the last draw left there.
            colors[i] = mesh.Colors is { } own ? own[i] : White;
        }
        for (var i = 0; i < mesh.Triangles.Length; i++)
        {
            indices[i] = (ushort)mesh.Triangles[i];
        }
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }
}
