using Raylib_cs;
using EngineMesh = Tourneval.Engine.World.Mesh;
using Rl = Raylib_cs.Raylib;

namespace Tourneval.Engine.Raylib.World;

/// <summary>One GPU copy per engine mesh, uploaded the first time it is drawn. Window thread only.</summary>
public sealed class MeshCache : IDisposable
{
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
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var indices = gpu.IndicesAs<ushort>();
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            vertices[i] = mesh.Vertices[i];
            normals[i] = mesh.Normals[i];
            uvs[i] = mesh.Uvs[i];
        }
        for (var i = 0; i < mesh.Triangles.Length; i++)
        {
            indices[i] = (ushort)mesh.Triangles[i];
        }
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }
}
