using System.Diagnostics;

namespace Tourneval.Testing;

/// <summary>
/// A folder nobody may write, root included: file modes do not stop root, so the folder is made immutable
/// (chattr +i), which the kernel enforces for every user. Disposing makes it writable again.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private ReadOnlyFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why this machine cannot make such a folder (no chattr, a file system without the flag), or null when it can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    /// <summary>Makes the folder, with the given files in it, and locks it.</summary>
    public static ReadOnlyFolder Make(string path, params string[] files)
    {
        Directory.CreateDirectory(path);
        foreach (var file in files)
        {
            File.WriteAllText(System.IO.Path.Combine(path, file), "{}");
        }
        if (!Chattr("+i", path))
        {
            throw new InvalidOperationException($"chattr +i {path} failed");
        }
        return new ReadOnlyFolder(path);
    }

    public void Dispose() => Chattr("-i", Path);

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "immutable folders are made with Linux's chattr";
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tourneval-readonly-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            if (!Chattr("+i", path))
            {
                return "chattr +i does not work here (missing, or the temporary folder's file system has no immutable flag)";
            }
            try
            {
                File.WriteAllText(System.IO.Path.Combine(path, "x"), "x");
                return "an immutable folder can still be written here";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            finally
            {
                Chattr("-i", path);
            }
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(path);
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
