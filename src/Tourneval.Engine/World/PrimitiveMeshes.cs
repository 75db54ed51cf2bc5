/*
 * Builds simple solids and flat faces from formulas and hands out one shared instance of each. Get
 * and Coarse index a table by the enum's number; the first read of an entry runs its shape method,
 * which fills a fresh Builder with vertices and index triples and turns it into a Mesh, and later
 * reads return that same object. Both tables must therefore keep the order of PrimitiveType. Faces
 * that meet at a hard edge have separate vertices there, since a vertex holds one normal.
 */
using System.Numerics;

namespace Tourneval.Engine.World;

/// <summary>
/// The built-in meshes, made once and shared: a unit cube, a sphere of diameter 1, a capsule and a cylinder
/// of diameter 1 and height 2 along y, a 10 x 10 plane facing up and a 1 x 1 quad facing -z.
/// </summary>
public static class PrimitiveMeshes
{
    private const int Segments = 20;
    /// <summary>
    /// Ring counts are even, so that ring Rings / 2 lies on the equator, where Round splits a
    /// capsule.
    /// </summary>
    private const int Rings = 12;
    private const int CoarseSegments = 12;
    private const int CoarseRings = 6;

    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(Cube),
        new(() => Round("Sphere", 0.5f, 0f, Segments, Rings)),
        new(() => Round("Capsule", 0.5f, 0.5f, Segments, Rings)),
        new(() => Cylinder(Segments)),
        new(() => Flat("Plane", 10f, true)),
        new(() => Flat("Quad", 1f, false)),
    ];

    /// <summary>
    /// Cube, plane and quad have no curve to coarsen, so their entries return the very object Get
    /// does. The sphere and capsule go from 20 x 12 = 240 quads to 12 x 6 = 72.
    /// </summary>
    private static readonly Lazy<Mesh>[] CoarseMeshes =
    [
        new(() => Get(PrimitiveType.Cube)),
        new(() => Round("Coarse Sphere", 0.5f, 0f, CoarseSegments, CoarseRings)),
        new(() => Round("Coarse Capsule", 0.5f, 0.5f, CoarseSegments, CoarseRings)),
        new(() => Cylinder(CoarseSegments)),
        new(() => Get(PrimitiveType.Plane)),
        new(() => Get(PrimitiveType.Quad)),
    ];

    public static Mesh Get(PrimitiveType type) => Meshes[(int)type].Value;

    /// <summary>The same shape, as wide and tall, with a third of the facets: low-poly, and cheaper to draw by the hundred.</summary>
    public static Mesh Coarse(PrimitiveType type) => CoarseMeshes[(int)type].Value;

    private static Mesh Cube()
    {
        var b = new Builder();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // u must not be parallel to n, or the cross product would be zero and the face would
            // collapse to a line. For n = +x, u is +y and v is +z.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) - (v * 0.5f), c + (u * 0.5f) + (v * 0.5f), c - (u * 0.5f) + (v * 0.5f), n);
        }
        return b.Build("Cube");
    }

    /// <summary>A sphere when the half height of the middle part is 0, a capsule otherwise.</summary>
    private static Mesh Round(string name, float radius, float halfMiddle, int segments, int rings)
    {
        var b = new Builder();
        for (var ring = 0; ring <= rings; ring++)
        {
            var phi = MathF.PI * ring / rings;
            var y = MathF.Cos(phi) * radius;
            var r = MathF.Sin(phi) * radius;
            // With 12 rings and a half middle of 0.5, ring 6 lands at y = 0 + 0.5 and ring 7 at
            // about -0.13 - 0.5 = -0.63; the poles end at 1 and -1.
            var shift = ring <= rings / 2 ? halfMiddle : -halfMiddle;
            // One step past the last segment repeats the first position, so the texture can end at
            // 1 where it also starts at 0. It also gives the segments + 1 vertices per row that
            // Grid counts on.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(new Vector3(MathF.Cos(theta) * r, y + shift, MathF.Sin(theta) * r), n, new Vector2((float)s / segments, 1f - ((float)ring / rings)));
            }
        }
        // The equator ring belongs to the upper half, so the quads below it stretch over the capsule's straight side.
        b.Grid(rings, segments);
        return b.Build(name);
    }

    private static Mesh Cylinder(int segments)
    {
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex((n * 0.5f) + Vector3.UnitY, n, new Vector2((float)s / segments, 1));
            b.Vertex((n * 0.5f) - Vector3.UnitY, n, new Vector2((float)s / segments, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            // Even indices are on the top rim and odd ones on the bottom, so a + 2 and a + 3 are
            // the next edge.
            var a = s * 2;
            b.Triangle(a, a + 1, a + 3);
            b.Triangle(a, a + 3, a + 2);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = Vector3.UnitY * sign;
            var centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Cos(theta) * 0.5f, sign, MathF.Sin(theta) * 0.5f), n, new Vector2(0.5f + (MathF.Cos(theta) * 0.5f), 0.5f + (MathF.Sin(theta) * 0.5f)));
                if (s > 0)
                {
                    // Rim vertex s has index centre + 1 + s, so this joins the previous rim vertex
                    // to the one just added; at s = 0 there is no previous one.
                    b.Triangle(centre, centre + s, centre + s + 1);
                }
            }
        }
        return b.Build(segments == Segments ? "Cylinder" : "Coarse Cylinder");
    }

    private static Mesh Flat(string name, float size, bool horizontal)
    {
        var b = new Builder();
        var h = size / 2;
        if (horizontal)
        {
            b.Quad(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h), Vector3.UnitY);
        }
        else
        {
            b.Quad(new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0), -Vector3.UnitZ);
        }
        return b.Build(name);
    }

    private sealed class Builder
    {
        /// <summary>
        /// Vertex adds to the three vertex lists together, which keeps their lengths equal; the
        /// Mesh constructor throws if they differ.
        /// </summary>
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> triangles = [];

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            vertices.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c) => triangles.AddRange([a, b, c]);

        /// <summary>Four corners in order around the face, texture coordinates from the bottom left.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = Vertex(a, normal, new Vector2(0, 0));
            Vertex(b, normal, new Vector2(1, 0));
            Vertex(c, normal, new Vector2(1, 1));
            Vertex(d, normal, new Vector2(0, 1));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>Joins rows of vertices (columns + 1 each) into quads.</summary>
        public void Grid(int rows, int columns)
        {
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < columns; c++)
                {
                    // Counts from vertex 0, so the rows must be the builder's first vertices, rows
                    // + 1 of them. With 20 columns, r = 1 and c = 2 give a = 23 and below = 44.
                    var a = (r * (columns + 1)) + c;
                    var below = a + columns + 1;
                    Triangle(a, below, below + 1);
                    Triangle(a, below + 1, a + 1);
                }
            }
        }

        public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. triangles]);
    }
}
