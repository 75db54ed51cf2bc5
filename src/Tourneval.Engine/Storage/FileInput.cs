using System.Text;

namespace Tourneval.Engine.Storage;

/// <summary>
/// Reads a file that comes from outside (a data file, a picture or script named on the command line) without
/// trusting it: only a regular file is opened, so a FIFO cannot hang the reader and a device cannot feed it
/// forever, and the bytes are counted as they arrive, since /dev/zero and growing files report a length that
/// means nothing. Every failure is a <see cref="FileInputException"/> whose message is one line naming the file.
/// </summary>
public static class FileInput
{
    private const int ChunkSize = 81920;

    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxBytes, Array.MaxLength);
        using var stream = Open(path);
        return ReadCapped(stream, path, (int)maxBytes);
    }

    /// <summary>Reads the file as text: UTF-8 unless a byte order mark says otherwise, as File.ReadAllText does.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Refuses anything at <paramref name="path"/> but a regular file (or a link that leads to one).</summary>
    public static void RequireRegularFile(string path)
    {
        if (NativeFiles.KindOf(path, followLinks: true) is var kind and not FileKind.Regular)
        {
            throw new FileInputException(path, kind == FileKind.Missing ? WhyMissing(path) : $"it is {Describe(kind)}, not a regular file");
        }
    }

    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Directory => "a folder",
        FileKind.Link => "a link",
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "something other than a file",
    };

    private static FileStream Open(string path)
    {
        if (path.Length == 0)
        {
            throw new FileInputException(path, "no file was named");
        }
        RequireRegularFile(path);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileInputException(path, e is UnauthorizedAccessException ? "it may not be read (permission denied)" : $"it cannot be opened ({e.Message})", e);
        }
        // The path may have been swapped between the check and the open: ask again of what was opened.
        if (NativeFiles.KindOf(stream.SafeFileHandle) is var opened and not FileKind.Regular)
        {
            stream.Dispose();
            throw new FileInputException(path, $"it is {Describe(opened)}, not a regular file");
        }
        return stream;
    }

    private static byte[] ReadCapped(FileStream stream, string path, int maxBytes)
    {
        try
        {
            // The reported length only sizes the first buffer; what counts is what the reads return.
            var buffer = new byte[Math.Min(stream.Length, maxBytes)];
            var filled = 0;
            int read;
            while ((read = stream.Read(buffer, filled, buffer.Length - filled)) > 0 || filled == buffer.Length)
            {
                filled += read;
                if (filled < buffer.Length)
                {
                    continue;
                }
                // Full: one byte more than the cap allows, or the end of the file, decides.
                var next = stream.ReadByte();
                if (next < 0)
                {
                    return buffer;
                }
                if (filled >= maxBytes)
                {
                    throw new FileInputException(path, $"it is larger than {maxBytes} bytes");
                }
                Array.Resize(ref buffer, (int)Math.Min(Math.Max((long)buffer.Length * 2, ChunkSize), maxBytes));
                buffer[filled++] = (byte)next;
            }
            Array.Resize(ref buffer, filled);
            return buffer;
        }
        catch (IOException e) when (e is not FileInputException)
        {
            throw new FileInputException(path, $"it cannot be read ({e.Message})", e);
        }
    }

    private static string WhyMissing(string path)
    {
        if (NativeFiles.KindOf(path, followLinks: false) != FileKind.Link)
        {
            return "no such file";
        }
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true) is { Exists: true }
                ? "it cannot be reached" : "it is a link that leads nowhere";
        }
        catch (IOException)
        {
            return "it is a link that loops";
        }
    }
}
