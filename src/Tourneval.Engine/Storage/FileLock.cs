namespace Tourneval.Engine.Storage;

/// <summary>
/// One process at a time: an exclusive lock on a small file that the operating system releases when its holder
/// ends, however it ends, so a killed process never leaves the lock taken. The file itself stays in place;
/// removing it would let a later process lock a new file while an earlier one still holds the old.
/// </summary>
public sealed class FileLock : IDisposable
{
    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(25);

    private readonly FileStream stream;

    private FileLock(FileStream stream)
    {
        this.stream = stream;
    }

    /// <summary>
    /// Takes the lock, waiting up to <paramref name="patience"/> for another holder to let it go; null when it
    /// is still held then. A lock file that cannot be made or is not a regular file is a <see cref="FileInputException"/>.
    /// </summary>
    public static FileLock? TryAcquire(string path, TimeSpan patience)
    {
        var target = AtomicFile.RequireReplaceable(path);
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FileInputException(path, $"its folder cannot be made ({e.Message})", e);
        }
        while (true)
        {
            try
            {
                // On Unix, FileShare.None is an exclusive lock on the open file that every other opener asks for too.
                return new FileLock(new FileStream(target, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (UnauthorizedAccessException e)
            {
                throw new FileInputException(path, "it may not be written (permission denied)", e);
            }
            catch (IOException e) when (e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
            {
                if (Environment.TickCount64 >= deadline)
                {
                    return null;
                }
            }
            catch (IOException e)
            {
                throw new FileInputException(path, $"it cannot be made ({e.Message})", e);
            }
            // Only a worker thread waits with patience (a painting's evaluation); the main thread asks without.
#pragma warning disable RS0030
            Thread.Sleep(RetryEvery);
#pragma warning restore RS0030
        }
    }

    public void Dispose() => stream.Dispose();
}
