namespace Tourneval.Engine.Storage;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new content: the bytes go to a
/// temporary file beside it, are flushed to disk, and the temporary file is renamed over the old one.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Streams the content through a writer callback, with the same guarantee.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        var temporary = Prepare(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
    }

    /// <summary>Moves a file that cannot be read aside to "name.corrupt" (replacing an older one) so a fresh one can start.</summary>
    public static string SetAside(string path)
    {
        var aside = path + ".corrupt";
        File.Move(path, aside, overwrite: true);
        return aside;
    }

    private static string Prepare(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        return path + ".tmp";
    }
}
