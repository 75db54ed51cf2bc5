using System.Text.RegularExpressions;

namespace Tourneval.Tests;

/// <summary>The game's folders from the bottom up, and which of them a source file names.</summary>
internal static partial class FolderStack
{
    /// <summary>Each folder may use only those before it; a new folder must be given its place here.</summary>
    public static readonly string[] Order =
    [
        "services", "core", "figures", "localisation", "economy", "workshop", "evaluation", "personas",
        "gallery", "ui", "days", "customers", "painter", "progression", "audio", "menus", "boot",
    ];

    public static string GameRoot => Path.Combine(RepoRoot, "src", "Tourneval");

    public static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tourneval.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new DirectoryNotFoundException("No Tourneval.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The game's folders that hold sources (build output and left-over empty folders do not count).</summary>
    public static IEnumerable<string> Folders() => Directory.GetDirectories(GameRoot)
        .Select(Path.GetFileName)
        .OfType<string>()
        .Where(name => name is not ("bin" or "obj") && SourcesOf(name).Any());

    public static IEnumerable<string> SourcesOf(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameRoot, folder), "*.cs", SearchOption.AllDirectories);

    /// <summary>Each folder's namespace as its files spell it (ui holds Tourneval.UI), keyed by that spelling.</summary>
    public static Dictionary<string, string> FolderOfNamespace() => Folders()
        .SelectMany(folder => SourcesOf(folder).Select(file => (folder, ns: NamespaceDeclaration().Match(File.ReadAllText(file)))))
        .Where(f => f.ns.Success)
        .Select(f => (f.folder, name: f.ns.Groups[1].Value))
        .Distinct()
        .ToDictionary(f => f.name, f => f.folder);

    /// <summary>
    /// The game folders a source names: through usings (plain, static, aliased, global), fully qualified names,
    /// and names qualified from the shared Tourneval namespace (Gallery.Player inside Tourneval.Core).
    /// Comments do not count.
    /// </summary>
    public static SortedSet<string> NamedIn(string source, IReadOnlyDictionary<string, string> folderOfNamespace)
    {
        var code = Comment().Replace(source, "");
        var names = GameNamespace().Matches(code).Select(m => m.Groups[1].Value)
            .Concat(QualifiedName().Matches(code).Select(m => m.Groups[1].Value));
        return [.. names.Where(folderOfNamespace.ContainsKey).Select(name => folderOfNamespace[name])];
    }

    [GeneratedRegex(@"^namespace\s+Tourneval\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"\bTourneval\.(\w+)")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"(?<![\w.])(\w+)\.[A-Z]\w*")]
    private static partial Regex QualifiedName();
}
