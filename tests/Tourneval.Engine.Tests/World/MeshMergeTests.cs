/*
 * Checks that Mesh.Merge bakes each piece's matrix and colour into one mesh, and that it refuses a
 * result over the vertex limit. Pieces are laid one after another in the order given, so the
 * second cube's data starts at the first one's vertex and triangle counts.
 */
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;

namespace Tourneval.Engine.Tests.World;

public sealed class MeshMergeTests
{
    private static readonly Mesh Cube = PrimitiveMeshes.Get(PrimitiveType.Cube);

    [Fact]
    public void PiecesLandWhereTheirMatricesPutThemWithTheirColoursAndOwnTriangles()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // Row vectors apply the factors from left to right: scale, turn, then move. The cube
        // becomes 0.5 wide and 2 tall, spanning y from 2 to 4.
        var squashed = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 3, 0);

        var merged = Mesh.Merge("pair", [new(Cube, Matrix4x4.Identity, red), new(Cube, squashed, blue)]);

        var n = Cube.Vertices.Length;
        Assert.Equal(2 * n, merged.Vertices.Length);
        Assert.Equal(2 * Cube.Triangles.Length, merged.Triangles.Length);
        // Indices of the second piece must be raised by n, or its triangles would draw the first
        // cube again.
        Assert.Equal(Cube.Triangles[5] + n, merged.Triangles[Cube.Triangles.Length + 5]);
        Assert.All(merged.Colors![..n], c => Assert.Equal(new Color32(255, 0, 0), c));
        Assert.All(merged.Colors![n..], c => Assert.Equal(new Color32(0, 0, 255), c));
        for (var i = 0; i < n; i++)
        {
            Assert.Equal(Vector3.Transform(Cube.Vertices[i], squashed), merged.Vertices[n + i]);
            // The squash would change a normal's length, so it must be brought back to one.
            Assert.Equal(1f, merged.Normals[n + i].Length(), 4);
        }
        // Turned a quarter about z and squashed, the cube's top face now faces -x, and its normal with it.
        var top = Array.FindIndex(Cube.Normals, v => v == Vector3.UnitY);
        Assert.True(Vector3.Distance(-Vector3.UnitX, merged.Normals[n + top]) < 1e-4f);
        Assert.Equal(new Vector3(0.5f, 4f, 0.5f), merged.BoundsMax, new Vector3Tolerance());
    }

    [Fact]
    public void AMergeTooBigForOneDrawIsRefused()
    {
        var sphere = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        // Division rounds down, so one more piece is the smallest count sure to pass the limit:
        // with a limit of 1000 and 300 vertices each, 3 + 1 pieces make 1200.
        var pieces = Enumerable.Repeat(new Mesh.Piece(sphere, Matrix4x4.Identity, Color.White), (Mesh.MaxVertices / sphere.Vertices.Length) + 1).ToList();

        var refused = Assert.Throws<ArgumentException>(() => Mesh.Merge("crowd", pieces));
        Assert.Contains("crowd", refused.Message, StringComparison.Ordinal);
    }

    private sealed class Vector3Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that compare equal within the tolerance must share a hash code, and a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
