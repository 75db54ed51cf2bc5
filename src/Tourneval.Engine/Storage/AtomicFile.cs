using System.Security.Cryptography;

namespace Tourneval.Engine.Storage;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new content: the bytes go to a
/// temporary file of its own beside the target, are flushed to disk, the temporary file is renamed over the
/// target and the folder is flushed so the rename itself survives a power cut. Each write has its own
/// temporary name, made exclusively, so two writers never share one and a link planted under that name is
/// never followed. Every failure is a <see cref="FileInputException"/> naming the target in one line.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many damaged copies of one file are kept aside; the oldest goes when one more comes.</summary>
    public const int KeptAside = 5;

    /// <summary>Bytes the temporary name adds to the target's name: a dot, 12 random hex digits and ".tmp".</summary>
    public const int TemporarySuffixBytes = 17;

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Streams the content through a writer callback, with the same guarantee. An exception of the callback
    /// reaches the caller as it is, after the temporary file is gone and the target is left as it was.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var target = RequireReplaceable(path);
        var folder = Path.GetDirectoryName(target)!;
        var temporary = $"{target}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            // CreateNew fails on anything already there, a link included, so nothing else is ever written through.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            NativeFiles.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not FileInputException)
        {
            throw new FileInputException(path, e is UnauthorizedAccessException ? "it may not be written (permission denied)" : $"it cannot be written ({e.Message})", e);
        }
        finally
        {
            RemoveQuietly(temporary);
        }
    }

    /// <summary>
    /// Removes the temporary files that writers of this target killed part way left beside it. Only for a caller
    /// that knows no other writer of the target is at work, such as one that holds the target's lock.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        var target = RequireReplaceable(path);
        var folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            return;
        }
        var name = Path.GetFileName(target);
        foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*.tmp"))
        {
            var middle = Path.GetFileName(leftover)[(name.Length + 1)..^4];
            if (middle.Length == 12 && middle.All(char.IsAsciiHexDigitLower) && NativeFiles.KindOf(leftover, followLinks: false) == FileKind.Regular)
            {
                RemoveQuietly(leftover);
            }
        }
    }

    /// <summary>
    /// Makes <paramref name="copyPath"/> hold what <paramref name="path"/> holds now, with the same guarantee:
    /// the old copy or the new one, never neither. Where the file system allows, the copy is a second name for
    /// the same file (a hard link), made under a temporary name and renamed over the old copy, so nothing is
    /// read or written twice; a later replacement of <paramref name="path"/> gives it a new file and leaves the
    /// copy as it was. Elsewhere the bytes are copied through a temporary file.
    /// </summary>
    public static void KeepCopy(string path, string copyPath)
    {
        FileInput.RequireRegularFile(path);
        var target = RequireReplaceable(copyPath);
        var temporary = $"{target}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp";
        try
        {
            if (NativeFiles.TryLink(Path.GetFullPath(path), temporary))
            {
                File.Move(temporary, target, overwrite: true);
                NativeFiles.FlushFolder(Path.GetDirectoryName(target)!);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileInputException(copyPath, $"it cannot be written ({e.Message})", e);
        }
        finally
        {
            RemoveQuietly(temporary);
        }
        Write(copyPath, stream =>
        {
            using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            source.CopyTo(stream);
        });
    }

    /// <summary>
    /// Moves a file that cannot be read (or whatever stands in its place, a folder too) aside so a fresh one can
    /// start: the newest damaged copy is "name.corrupt", older ones "name.corrupt.1" and on, up to
    /// <see cref="KeptAside"/> in all.
    /// </summary>
    public static string SetAside(string path)
    {
        var newest = path + ".corrupt";
        try
        {
            for (var i = KeptAside - 1; i >= 1; i--)
            {
                var older = i == 1 ? newest : $"{newest}.{i - 1}";
                if (NativeFiles.KindOf(older, followLinks: false) != FileKind.Missing)
                {
                    MoveOver(older, $"{newest}.{i}");
                }
            }
            MoveOver(path, newest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileInputException(path, $"it cannot be set aside ({e.Message})", e);
        }
        return newest;
    }

    /// <summary>
    /// The full path of a target that may be replaced: nothing there yet, or a regular file. A folder, a device,
    /// a FIFO or a link is refused; replacing it would destroy what it is or write where it points.
    /// </summary>
    public static string RequireReplaceable(string path)
    {
        if (path.Length == 0)
        {
            throw new FileInputException(path, "no file was named");
        }
        string target;
        try
        {
            target = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FileInputException(path, $"it is not a usable file name ({e.Message})", e);
        }
        if (NativeFiles.KindOf(target, followLinks: false) is var kind and not (FileKind.Missing or FileKind.Regular))
        {
            throw new FileInputException(path, $"it is {FileInput.Describe(kind)}; only a regular file is replaced");
        }
        return target;
    }

    /// <summary>Renames a file or a folder (something a damaged file was replaced by), dropping what had the new name.</summary>
    private static void MoveOver(string from, string to)
    {
        var replaced = NativeFiles.KindOf(to, followLinks: false);
        if (replaced == FileKind.Directory)
        {
            Directory.Delete(to, recursive: true);
        }
        else if (replaced != FileKind.Missing)
        {
            File.Delete(to);
        }
        if (NativeFiles.KindOf(from, followLinks: false) == FileKind.Directory)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    private static void RemoveQuietly(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file harms nothing: it is never read and never written again.
        }
    }
}
