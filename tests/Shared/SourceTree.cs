namespace Tourneval.Testing;

/// <summary>Files of the source tree that are not copied beside the tests, such as the maintainers' examples under tools/.</summary>
public static class SourceTree
{
    /// <summary>The path of a file given relative to the repository's root, found by looking up from the test assembly.</summary>
    public static string File(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, relative);
            if (System.IO.File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"No {relative} above {AppContext.BaseDirectory}");
    }
}
