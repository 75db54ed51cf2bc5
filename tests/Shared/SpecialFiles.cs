using System.Diagnostics;

namespace Tourneval.Testing;

/// <summary>
/// Makes the files an unlucky or hostile user leaves in the way of a reader or writer: FIFOs, device nodes,
/// folders, and links that loop, lead nowhere or lead somewhere they should not.
/// </summary>
public static class SpecialFiles
{
    /// <summary>
    /// Puts a thing of the named kind at <paramref name="path"/> and returns the path to give the reader (the
    /// same path, except for "device" on a machine where the test may not make device nodes: then the system's
    /// own /dev/zero, which is the same kind of thing).
    /// </summary>
    public static string Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                Run("mkfifo", path);
                return path;
            case "device":
                // 1, 5 is the zero device: endless bytes with a reported length of 0.
                return TryRun("mknod", path, "c", "1", "5") ? path : "/dev/zero";
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".nothing");
                return path;
            case "looping link":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                return path;
            case "link to a fifo":
                Run("mkfifo", path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                return path;
            case "missing":
                return path;
            case "under a file":
                File.WriteAllText(path, "a file, not a folder");
                return Path.Combine(path, "inside");
            case "no name":
                return "";
            default:
                throw new ArgumentException($"no such kind of special file: {kind}", nameof(kind));
        }
    }

    /// <summary>
    /// As <see cref="Make"/>, but always at <paramref name="path"/>: where the test may not make a device node,
    /// a link to the system's zero device stands in for one.
    /// </summary>
    public static void Place(string kind, string path)
    {
        if (Make(kind, path) != path)
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }
    }

    /// <summary>What stands at a path, enough to tell whether a writer replaced it: link, kind, length.</summary>
    public static string Describe(string path)
    {
        var info = new FileInfo(path);
        var folder = Directory.Exists(path);
        var length = info.Exists && !folder ? info.Length : -1;
        return $"link {info.LinkTarget}, {info.Attributes}, folder {folder}, length {length}";
    }

    /// <summary>Why this machine cannot make a file its owner may not read, or null when it can.</summary>
    public static string? WhyNoUnreadableFile() =>
        OperatingSystem.IsWindows() ? "file modes are a Unix matter"
        : Environment.UserName == "root" ? "the tests run as root, who reads every file"
        : null;

    private static void Run(string program, params string[] arguments)
    {
        if (!TryRun(program, arguments))
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed");
        }
    }

    private static bool TryRun(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
