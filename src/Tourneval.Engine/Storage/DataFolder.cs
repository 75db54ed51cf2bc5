namespace Tourneval.Engine.Storage;

/// <summary>
/// Chooses the folder the game keeps its data in: the "--data-dir" argument, else the environment
/// variable TOURNEVAL_DATA_DIR, else a per-user application data folder.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "TOURNEVAL_DATA_DIR";

    public static string Resolve(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == ArgumentName && i + 1 < args.Count)
            {
                return Path.GetFullPath(args[i + 1]);
            }
            if (args[i].StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                return Path.GetFullPath(args[i][(ArgumentName.Length + 1)..]);
            }
        }
        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Tourneval");
    }
}
