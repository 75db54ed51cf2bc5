namespace Tourneval.Engine.Storage;

/// <summary>
/// Chooses the folder the game keeps its data in: the one named on the command line, else the environment
/// variable TOURNEVAL_DATA_DIR, else a per-user application data folder; and tells whether it can be written.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOURNEVAL_DATA_DIR";

    /// <summary>The folder chosen on the command line, else the environment's, else the per-user one.</summary>
    public static string Resolve(string? chosen, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (chosen is not null)
        {
            return Path.GetFullPath(chosen);
        }
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tourneval");
    }

    /// <summary>
    /// Why the path can never be a data folder (it is a file, or lies under one), or null when it is a folder or
    /// can be made one. A folder that exists but cannot be written is not refused here: see <see cref="TryPrepare"/>.
    /// </summary>
    public static string? WhyNotAFolder(string path)
    {
        for (var at = Path.GetFullPath(path); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            var kind = NativeFiles.KindOf(at, followLinks: true);
            if (kind == FileKind.Missing)
            {
                continue;
            }
            if (kind == FileKind.Directory)
            {
                return null;
            }
            var what = kind == FileKind.Regular ? "a file" : FileInput.Describe(kind);
            return at == Path.GetFullPath(path) ? $"it is {what}, not a folder" : $"it lies under {FileInputException.Shown(at)}, which is {what}";
        }
        return null;
    }

    /// <summary>
    /// Makes the folder if need be and proves that a file can be made in it; false, with the reason, when it
    /// cannot (a read-only folder or disk, no rights, no room), so the game can go on without saving.
    /// </summary>
    public static bool TryPrepare(string path, out string? problem)
    {
        var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(path);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return false;
        }
    }
}
