using Tourneval.Engine.Resources;

namespace Tourneval.Tests.Boot;

/// <summary>
/// The game's assets with the test scenes of fixtures/scenes beside the real ones, as links in a temporary
/// folder. A real scene of the same name wins, so a stand-in gives way once the real scene exists.
/// </summary>
public sealed class StandInAssets : IDisposable
{
    public StandInAssets()
    {
        var real = AssetFolder.Locate();
        Root = Path.Combine(Path.GetTempPath(), "tourneval-assets-" + Guid.NewGuid().ToString("N"));
        var scenes = Path.Combine(Root, "scenes");
        Directory.CreateDirectory(scenes);
        foreach (var entry in Directory.EnumerateFileSystemEntries(real).Where(e => Path.GetFileName(e) != "scenes"))
        {
            Link(Path.Combine(Root, Path.GetFileName(entry)), entry);
        }
        var fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures", "scenes");
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(real, "scenes")).Concat(Directory.EnumerateFiles(fixtures)))
        {
            var link = Path.Combine(scenes, Path.GetFileName(scene));
            if (!File.Exists(link))
            {
                File.CreateSymbolicLink(link, scene);
            }
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Link(string link, string target)
    {
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(link, target);
        }
        else
        {
            File.CreateSymbolicLink(link, target);
        }
    }
}
