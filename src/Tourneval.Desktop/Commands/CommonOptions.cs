using System.CommandLine;
using System.Globalization;
using Tourneval.Engine.Storage;

namespace Tourneval.Desktop.Commands;

/// <summary>Options and path checks that several commands share; a path that can never serve is bad input.</summary>
internal static class CommonOptions
{
    public const string DataDirName = "--data-dir";

    public static Option<string?> DataDir(string description) => new(DataDirName) { Description = description, HelpName = "DIR" };

    /// <summary>A number option that takes only the values <paramref name="accept"/> allows, read in the invariant culture.</summary>
    public static Option<T?> Number<T>(string name, string helpName, string description, string problem, Func<T, bool> accept)
        where T : struct, IParsable<T> => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            if (result.Tokens.Count == 1 && T.TryParse(result.Tokens[0].Value, CultureInfo.InvariantCulture, out var value) && accept(value))
            {
                return value;
            }
            result.AddError(problem);
            return null;
        },
    };

    /// <summary>The game's data folder: the option, else TOURNEVAL_DATA_DIR, else the per-user one.</summary>
    public static string GameDataFolder(string? chosen)
    {
        if (chosen is not null)
        {
            return Folder(chosen, DataDirName);
        }
        var environment = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        return environment is { Length: > 0 } ? Folder(environment, DataFolder.EnvironmentVariable) : DataFolder.Resolve(chosen: null);
    }

    /// <summary>A folder named by an option, in full; refused when it is empty or can never be a folder.</summary>
    public static string Folder(string value, string option)
    {
        var full = FullPath(value, option, "a folder");
        if (DataFolder.WhyNotAFolder(full) is { } why)
        {
            throw CommandFailure.BadInput($"{option} {FileInputException.Shown(full)}: {why}");
        }
        return full;
    }

    /// <summary>
    /// A file named by an option, in full, for writing; refused when it is empty, anything but a regular file
    /// (a folder, a device, a link), or in no possible folder.
    /// </summary>
    public static string OutputFile(string value, string option)
    {
        var full = FullPath(value, option, "a file name");
        try
        {
            AtomicFile.RequireReplaceable(full);
        }
        catch (FileInputException e)
        {
            throw CommandFailure.BadInput($"{option} {e.Message}");
        }
        if (DataFolder.WhyNotAFolder(Path.GetDirectoryName(full)!) is { } why)
        {
            throw CommandFailure.BadInput($"{option} {FileInputException.Shown(full)}: {why}");
        }
        return full;
    }

    private static string FullPath(string value, string option, string what)
    {
        if (value.Length == 0)
        {
            throw CommandFailure.BadInput($"{option} needs {what}");
        }
        try
        {
            return Path.GetFullPath(value);
        }
        catch (ArgumentException)
        {
            throw CommandFailure.BadInput($"{option} needs {what}, not '{Engine.Logging.Excerpt.Of(FileInputException.Shown(value))}'");
        }
    }
}
