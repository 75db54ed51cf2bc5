namespace Tourneval.Engine.Tests.WorldScene;

/// <summary>The game's own assets folder at the top of the source tree, where the world test scene lives.</summary>
public static class GameAssets
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tourneval.slnx")))
                {
                    return Path.Combine(dir.FullName, "assets");
                }
            }
            throw new DirectoryNotFoundException("No source tree above " + AppContext.BaseDirectory);
        }
    }
}
