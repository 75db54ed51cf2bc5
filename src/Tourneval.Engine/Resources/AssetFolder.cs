namespace Tourneval.Engine.Resources;

/// <summary>Finds the game's "assets" folder: beside the program when installed, else up from it in a source tree.</summary>
public static class AssetFolder
{
    public static string Locate()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"No assets folder beside or above {AppContext.BaseDirectory}");
    }
}
