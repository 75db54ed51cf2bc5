using System.Numerics;
using Tourneval.Engine;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.World;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Figures;

/// <summary>
/// How one character looks, read from a data file under "figures/": for each posable part its pivot (in the
/// figure's space, at the feet's centre, facing +z) and the shapes that dress it (in the part's space). Each
/// part's shapes are merged into one mesh, once per look, and shared by every figure wearing it.
/// </summary>
public sealed class FigureLook
{
    /// <summary>The parts a look dresses, each once, as the animator's clips move them.</summary>
    private static readonly FigurePart[] Parts = [FigurePart.Body, FigurePart.Head, FigurePart.LeftArm, FigurePart.RightArm, FigurePart.LeftLeg, FigurePart.RightLeg];

    private Mesh?[]? meshes;

    /// <summary>Who wears it, in a word or two, for the people who edit looks.</summary>
    public string about = "";

    public List<Part> parts = [];

    /// <summary>The resource path it was loaded from.</summary>
    public string Path { get; private set; } = "";

    /// <summary>The look at a resource path ("figures/rurik"); null when there is none, or it is damaged (then logged).</summary>
    public static FigureLook? Load(Runtime runtime, string path)
    {
        var resources = runtime.Resources;
        if (!resources.CanLoad(typeof(FigureLook)))
        {
            resources.Register([".yaml"], (name, file) => DataFile.Read<FigureLook>(name, File.ReadAllText(file), runtime).Checked(name));
        }
        return resources.Load<FigureLook>(path);
    }

    public Part PartOf(FigurePart part) => parts.First(p => p.part == part);

    /// <summary>The part's shapes as one mesh in the part's space, with their colours on the vertices.</summary>
    public Mesh MeshOf(FigurePart part)
    {
        meshes ??= new Mesh?[FigurePose.PartCount];
        return meshes[(int)part] ??= Mesh.Merge($"{Path}/{part}", PartOf(part).shapes.ConvertAll(s => s.Piece()));
    }

    /// <summary>A look with a part missing or twice would build a figure the clips cannot pose: refuse it.</summary>
    private FigureLook Checked(string name)
    {
        foreach (var part in Parts)
        {
            var count = parts.Count(p => p.part == part);
            if (count != 1)
            {
                throw new InvalidDataException($"look '{name}' has {count} parts '{part}', not one");
            }
        }
        if (parts.Find(p => Array.IndexOf(Parts, p.part) < 0) is { } odd)
        {
            throw new InvalidDataException($"look '{name}' has the part '{odd.part}', which no clip moves");
        }
        var vertices = parts.Max(p => p.shapes.Sum(s => PrimitiveMeshes.Coarse(s.shape).Vertices.Length));
        if (vertices > Mesh.MaxVertices)
        {
            throw new InvalidDataException($"look '{name}' has a part of {vertices} vertices, more than one mesh holds");
        }
        Path = name;
        return this;
    }

    /// <summary>One part of the figure and its shapes.</summary>
    public sealed class Part
    {
        public FigurePart part;

        public Vector3 pivot;

        public List<Shape> shapes = [];
    }

    /// <summary>
    /// A built-in mesh placed in its part, turned in Euler degrees and coloured. Figures take the coarse
    /// meshes: the low-poly look suits them, and a crowd of smooth ones costs the software renderer most of a frame.
    /// </summary>
    public sealed class Shape
    {
        public PrimitiveType shape = PrimitiveType.Sphere;

        public Vector3 position;

        public Vector3 rotation;

        public Vector3 scale = Vector3.One;

        public Color color = Color.White;

        public Mesh.Piece Piece() => new(
            PrimitiveMeshes.Coarse(shape),
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Engine.Objects.Transform.FromEuler(rotation)) * Matrix4x4.CreateTranslation(position),
            color);
    }
}
