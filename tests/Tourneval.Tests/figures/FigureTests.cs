/*
 * Checks that figures are built properly from their look files. Dress only attaches a figure and
 * names its look, and the model is examined after the scene or host has been stepped. One group of
 * tests goes through the looks in the real assets folder, and another uses a temporary folder of
 * damaged looks to check the logged problem and the fallback.
 */
using Tourneval.Engine.Animation;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;
using Tourneval.Engine.World;
using Tourneval.Figures;

namespace Tourneval.Tests.Figures;

public sealed class FigureTests
{
    private static readonly string[] PartNames = ["Body", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    /// <summary>Every look under assets/figures/, by resource path.</summary>
    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        // Only the top folder is searched, and sorting keeps the order of the cases the same on
        // each file system.
        foreach (var file in Directory.GetFiles(Path.Combine(AssetFolder.Locate(), "figures"), "*.yaml").Order(StringComparer.Ordinal))
        {
            data.Add("figures/" + Path.GetFileNameWithoutExtension(file));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookLoadsCleanlyAndBuildsTheSixPartsAsOneMeshEach(string look)
    {
        using var scene = TestScene.Empty();
        var figure = Dress(look);
        scene.Step(3);

        Assert.Empty(scene.Log.Warnings);
        Assert.Empty(scene.Log.Errors);
        var model = figure.Model!;
        Assert.Equal(Figure.ModelName, model.Name);
        Assert.NotNull(model.GetComponent<Animator>()!.Controller);
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // Both sides are sorted because the order of the renderers does not matter. A missing,
        // extra or doubled part still fails.
        Assert.Equal(PartNames.Order(), renderers.Select(r => r.SceneObject.Name).Order());
        Assert.All(renderers, r => Assert.NotEmpty(r.Mesh.Triangles));
        // The six parts of a figure share one material, so a change to it affects the whole
        // figure.
        Assert.Single(renderers.Select(r => r.Material).Distinct());
        // Head and arms ride on the body, so that they lean with it.
        Assert.All(new[] { "Head", "LeftArm", "RightArm" }, n => Assert.Equal("Body", model.Transform.Find("Body/" + n)!.Parent!.SceneObject.Name));
        // The highest point of the figure, taken as each part's height in the world plus the top
        // of its mesh. Rotation and scale are left out, so this is an estimate for a figure
        // standing upright.
        var top = renderers.Max(r => r.Transform.Position.Y + r.Mesh.BoundsMax.Y);
        Assert.InRange(top, 1.3f, 2.4f);
        // Its portrait, for speech bubbles and bid cards.
        var portrait = scene.Runtime.Resources.Load<Texture2D>(look.Replace("figures/", "figures/portraits/", StringComparison.Ordinal));
        Assert.Equal((128, 128), (portrait!.Width, portrait.Height));
        // Checked a second time because the portrait was loaded after the first check and may have
        // logged a warning of its own.
        Assert.Empty(scene.Log.Warnings);
    }

    [Fact]
    public void FiguresOfOneLookShareItsMeshes()
    {
        using var scene = TestScene.Empty();
        var first = Dress("figures/rurik");
        var second = Dress("figures/rurik");
        scene.Step();

        // Meshes are shared between figures of one look, but materials are not, so one figure can
        // be tinted without changing the other.
        Assert.Same(Mesh(first, "Body/Head"), Mesh(second, "Body/Head"));
        Assert.NotSame(first.Model!.GetComponentInChildren<MeshRenderer>()!.Material, second.Model!.GetComponentInChildren<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// One row for each kind of damage: no file at all, a part missing, a part given twice, and
    /// text that is not valid YAML. Each has its own message, but all end with the same fallback
    /// look.
    /// </summary>
    [Theory]
    [InlineData("figures/nobody-at-all", "has no look 'figures/nobody-at-all'")]
    [InlineData("figures/legless", "has 0 parts 'RightLeg'")]
    [InlineData("figures/twice", "has 2 parts 'Head'")]
    [InlineData("figures/garbled", "could not be read")]
    public void AMissingOrDamagedLookIsLoggedAndTheFigureWearsThePasserBy(string look, string problem)
    {
        // Disposal runs in reverse order, so the log and the host are closed before the folder
        // they read from is deleted.
        using var assets = new LookFixtures();
        using var host = new HeadlessHost(assetsRoot: assets.Root);
        using var log = Engine.Logging.Log.Capture();

        var figure = Dress(look);
        host.Step();

        Assert.Contains(log.Lines, l => l.Text.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(Figure.FallbackLook, figure.Look!.Path);
        // The figure must be complete, with six rendered parts, and not just carry the name of the
        // fallback look.
        Assert.Equal(6, figure.Model!.GetComponentsInChildren<MeshRenderer>().Count);
    }

    private static Figure Dress(string look)
    {
        var figure = new SceneObject("Customer").AddComponent<Figure>();
        // Set before the caller takes the first step, because the tests expect the model to be
        // built from this look by then.
        figure.look = look;
        return figure;
    }

    private static Mesh Mesh(Figure figure, string part) => figure.Model!.Transform.Find(part)!.SceneObject.GetComponent<MeshRenderer>()!.Mesh;

    /// <summary>An assets folder with the figure animator, the passer-by and a few damaged looks.</summary>
    private sealed class LookFixtures : IDisposable
    {
        public LookFixtures()
        {
            // Property initialisers run before the constructor body, so Root already has its value
            // here.
            var real = AssetFolder.Locate();
            Directory.CreateDirectory(Path.Combine(Root, "scenes"));
            Directory.CreateDirectory(Path.Combine(Root, "figures"));
            Directory.CreateDirectory(Path.Combine(Root, "animators"));
            File.Copy(Path.Combine(real, "animators/figure.yaml"), Path.Combine(Root, "animators/figure.yaml"));
            File.Copy(Path.Combine(real, "figures/passer-by.yaml"), Path.Combine(Root, "figures/passer-by.yaml"));
            // Doubled braces stand for single ones in an interpolated string, so each entry
            // becomes a YAML line describing a part with one sphere.
            var parts = PartNames.Select(p => $"  - {{ part: {p}, pivot: [0, 1, 0], shapes: [ {{ shape: Sphere }} ] }}").ToList();
            // Dropping the last entry removes RightLeg, the part named in the expected message.
            File.WriteAllText(Path.Combine(Root, "figures/legless.yaml"), "parts:\n" + string.Join("\n", parts.SkipLast(1)));
            // Index 1 is Head, so appending it again gives seven entries with two heads.
            File.WriteAllText(Path.Combine(Root, "figures/twice.yaml"), "parts:\n" + string.Join("\n", parts.Append(parts[1])));
            // The bracket opened for the pivot is not closed, so parsing fails before any part can
            // be checked.
            File.WriteAllText(Path.Combine(Root, "figures/garbled.yaml"), "parts:\n  - { part: Tail, pivot: [0, 1 }\n");
        }

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "tourneval-looks-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
