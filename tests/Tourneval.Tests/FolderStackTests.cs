/*
 * Holds the source tree and the README to FolderStack.Order, the one list of which folder may use
 * which. The tree tests read the real files from disk, so they need to run below the repository
 * root. The theory at the end runs the name scan itself on short strings, on which the folder
 * check relies.
 */
namespace Tourneval.Tests;

/// <summary>The game's folders form a stack: each uses only the folders below it, and each new folder is placed on purpose.</summary>
public sealed class FolderStackTests
{
    /// <summary>
    /// A fixed map keeps the scan's cases independent of the folders on disk.
    /// </summary>
    private static readonly Dictionary<string, string> Sample = new()
    {
        ["Core"] = "core",
        ["Economy"] = "economy",
        ["Gallery"] = "gallery",
        ["UI"] = "ui",
    };

    [Fact]
    public void EveryGameFolderHasItsPlaceInTheStack()
    {
        Assert.Empty(FolderStack.Folders().Except(FolderStack.Order));
        // A source directly in the game root would belong to no folder and escape the order check.
        Assert.Empty(Directory.GetFiles(FolderStack.GameRoot, "*.cs"));
    }

    [Fact]
    public void NoGameFolderNamesOneAboveIt()
    {
        var folderOf = FolderStack.FolderOfNamespace();
        // Folders without a place are left out here, since their index of -1 would make every
        // placed folder they name look higher; the test above reports them.
        var upward =
            from folder in FolderStack.Folders().Intersect(FolderStack.Order)
            from file in FolderStack.SourcesOf(folder)
            from named in FolderStack.NamedIn(File.ReadAllText(file), folderOf)
            where Array.IndexOf(FolderStack.Order, named) > Array.IndexOf(FolderStack.Order, folder)
            select $"{Path.GetRelativePath(FolderStack.GameRoot, file)} names {named}/, above {folder}/";
        Assert.Empty(upward);
    }

    [Fact]
    public void TheReadmeShowsTheStackInItsOrder()
    {
        var readme = File.ReadAllLines(Path.Combine(FolderStack.RepoRoot, "README.md"));
        // Skips the heading and the rule under it, then takes the text between the first pair of
        // backticks: "| `core/` |" gives "core".
        var listed = readme
            .SkipWhile(line => !line.StartsWith("| game folder |", StringComparison.Ordinal))
            .Skip(2)
            .TakeWhile(line => line.StartsWith("| `", StringComparison.Ordinal))
            .Select(line => line.Split('`')[1].TrimEnd('/'));
        Assert.Equal(FolderStack.Order, listed);
    }

    /// <summary>
    /// Names are matched by case, so "economy.FlushFresh" names no folder, and the results come
    /// back sorted and without repeats.
    /// </summary>
    [Theory]
    [InlineData("using Tourneval.Gallery;", "gallery")]
    [InlineData("using static Tourneval.UI.InformationInstance.NotificationType;", "ui")]
    [InlineData("using Cash = Tourneval.Economy.IPlayerCash;", "economy")]
    [InlineData("global using Tourneval.UI;", "ui")]
    [InlineData("var p = Tourneval.Gallery.Player.Instance;", "gallery")]
    [InlineData("var p = global::Tourneval.Gallery.Player.Instance;", "gallery")]
    [InlineData("Action create = Gallery.Player.Create;", "gallery")]
    [InlineData("using Tourneval.Core;\nvar c = (Economy.IPlayerCash)x; // UI.Card", "core,economy")]
    [InlineData("// Gallery.Player would not do here\n/* nor Tourneval.UI */ var x = 1;", "")]
    [InlineData("using Tourneval.Engine.UI;\nvar r = new Engine.UI.Rect(0, 0, 1, 1);", "")]
    [InlineData("economy.FlushFresh(); var ui = UISystem.instance;", "")]
    public void TheScanFindsEveryWayOfNamingAFolder(string source, string folders) =>
        Assert.Equal(folders, string.Join(",", FolderStack.NamedIn(source, Sample)));
}
