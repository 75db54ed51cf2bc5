using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Scenes;

namespace Tourneval.Tests.Scenes;

/// <summary>
/// Every scene and every template under assets/ loads headless after the game's singletons, as in the game,
/// and runs its first frame without a complaint.
/// </summary>
public sealed class ContentLoadTests
{
    private static readonly string Assets = AssetFolder.Locate();

    public static TheoryData<string> Scenes() => [.. ContentFiles(Path.Combine(Assets, "scenes")).Select(ResourcePath)];

    /// <summary>The object trees outside scenes/: files whose top level holds "objects" (animators and mixers do not).</summary>
    public static TheoryData<string> Templates() =>
        [.. ContentFiles(Assets).Select(file => (file, path: ResourcePath(file)))
            .Where(f => !f.path.StartsWith("scenes/", StringComparison.Ordinal) && IsObjectTree(f.file))
            .Select(f => f.path)];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void SceneLoadsCleanly(string path)
    {
        using var scene = TestScene.Empty();
        Assert.True(Startup.Start(scene.Host, path["scenes/".Length..]), $"{path} did not load");
        scene.Step();
        AssertQuiet(scene);
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void TemplateLoadsCleanly(string path)
    {
        using var scene = TestScene.Empty();
        Assert.True(Startup.Start(scene.Host, "empty"));
        var template = scene.Runtime.Resources.Load<Template>(path);
        Assert.NotNull(template);
        template.Instantiate();
        scene.Step();
        AssertQuiet(scene);
    }

    private static void AssertQuiet(TestScene scene)
    {
        Assert.Empty(scene.Log.Errors);
        Assert.Empty(scene.Log.Warnings);
    }

    /// <summary>The scene-format files under the folder, in a stable order.</summary>
    private static IEnumerable<string> ContentFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetExtension(file) is ".yaml" or ".yml" or ".json")
            .Order(StringComparer.Ordinal);

    /// <summary>How the game names a file: relative to assets/, without the extension.</summary>
    private static string ResourcePath(string file) => Path.ChangeExtension(Path.GetRelativePath(Assets, file), null).Replace('\\', '/');

    private static bool IsObjectTree(string file) =>
        File.ReadLines(file).Any(line => line.StartsWith("objects:", StringComparison.Ordinal) || line.Contains("\"objects\"", StringComparison.Ordinal));
}
