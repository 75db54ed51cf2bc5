using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Gallery;

/// <summary>
/// The save file on disk and the backup beside it. A write never leaves less than a readable file: the current
/// save first becomes the backup, then the new one replaces it atomically. A damaged save is never written
/// over: it is put aside (".corrupt", the older ones numbered), the backup is tried, and the caller is told
/// what the player should hear. A save that cannot be read at all is left alone and nothing is written this run.
/// </summary>
public sealed class SaveFileStore
{
    public const string BackupSuffix = ".bak";

    /// <summary>Called at each step of a write with the step's name; lets tests stop a write part way.</summary>
    internal Action<string>? onWriteStep;

    private readonly object gate = new();

    /// <summary>Whether the file at <see cref="Path"/> is one this store read or wrote, and so may become the backup.</summary>
    private bool fileIsGood;

    public SaveFileStore(string path, bool canWrite = true)
    {
        Path = path;
        CanWrite = canWrite;
    }

    public string Path { get; }

    public string BackupPath => Path + BackupSuffix;

    /// <summary>False when the data folder cannot be written or the save must not be touched this run.</summary>
    public bool CanWrite { get; private set; }

    public bool Exists() => File.Exists(Path);

    /// <summary>What a load found: the saved game, or none (start fresh), and what the player should be told.</summary>
    public sealed record Loaded(SaveData? record, SaveNotice? notice);

    /// <summary>Reads the save; never throws. A missing file is a first start: no record and nothing to tell.</summary>
    public Loaded Load()
    {
        RemoveLeftovers();
        if (!Exists() && !Directory.Exists(Path))
        {
            return new Loaded(null, null);
        }
        var (record, problem, damaged) = TryRead(Path);
        if (record is not null)
        {
            fileIsGood = true;
            return new Loaded(record, null);
        }
        if (!damaged)
        {
            CanWrite = false;
            Log.Warning($"Save file {FileInputException.Shown(Path)} cannot be read ({problem}); it is left as it is and the game will not be saved this run");
            return new Loaded(null, new SaveNotice(SaveNotice.Kind.NotSaving, Path));
        }
        if (SetAside(Path, problem) is not { } keptAs)
        {
            return new Loaded(null, new SaveNotice(SaveNotice.Kind.NotSaving, Path));
        }
        if (!File.Exists(BackupPath))
        {
            Log.Warning("There is no backup of the save; a new game starts");
            return new Loaded(null, new SaveNotice(SaveNotice.Kind.StartedFresh, keptAs));
        }
        var (backup, backupProblem, backupDamaged) = TryRead(BackupPath);
        if (backup is not null)
        {
            Log.Warning($"Save restored from its backup {FileInputException.Shown(BackupPath)}");
            return new Loaded(backup, new SaveNotice(SaveNotice.Kind.RestoredFromBackup, keptAs));
        }
        if (backupDamaged)
        {
            SetAside(BackupPath, backupProblem);
        }
        else
        {
            Log.Warning($"The backup of the save cannot be read either ({backupProblem}); a new game starts");
        }
        return new Loaded(null, new SaveNotice(SaveNotice.Kind.StartedFresh, keptAs));
    }

    /// <summary>
    /// Writes the saved game: the current save (if it is a good one) becomes the backup, then the new bytes
    /// replace the save atomically. A failure is a <see cref="FileInputException"/> or an
    /// <see cref="InvalidDataException"/>, and leaves the save as it was. Does nothing when the store may not write.
    /// </summary>
    /// <param name="stillWanted">Asked once no other write runs: false skips the write (a newer record replaced this one).</param>
    public void Write(SaveData record, Func<bool>? stillWanted = null)
    {
        if (!CanWrite)
        {
            return;
        }
        var bytes = SaveFileFormat.Write(record);
        // The main thread writes a cleared save while a worker may be writing the game before it.
        lock (gate)
        {
            if (stillWanted?.Invoke() ?? true)
            {
                Replace(bytes);
            }
        }
    }

    private void Replace(byte[] bytes)
    {
        if (fileIsGood && File.Exists(Path))
        {
            AtomicFile.KeepCopy(Path, BackupPath);
            onWriteStep?.Invoke("backup kept");
        }
        AtomicFile.Write(Path, stream =>
        {
            var half = bytes.Length / 2;
            stream.Write(bytes, 0, half);
            onWriteStep?.Invoke("half written");
            stream.Write(bytes, half, bytes.Length - half);
            onWriteStep?.Invoke("written");
        });
        fileIsGood = true;
        onWriteStep?.Invoke("replaced");
    }

    /// <summary>Temporary files of a game killed while it saved; read by nobody, so they only take room.</summary>
    private void RemoveLeftovers()
    {
        try
        {
            AtomicFile.RemoveLeftovers(Path);
            AtomicFile.RemoveLeftovers(BackupPath);
        }
        catch (FileInputException)
        {
            // The save itself is then not a regular file; the load below says so.
        }
    }

    /// <summary>
    /// The saved game in a file, or why not: damaged (not a save, oversized) or unreadable (no rights, not a
    /// regular file), which must be left alone.
    /// </summary>
    private static (SaveData? Record, string Problem, bool Damaged) TryRead(string path)
    {
        byte[] bytes;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > SaveFileFormat.MaxFileBytes)
            {
                return (null, $"it is larger than {SaveFileFormat.MaxFileBytes} bytes", true);
            }
            bytes = FileInput.ReadAllBytes(path, SaveFileFormat.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e is FileInputException input ? input.Reason : e.Message, false);
        }
        try
        {
            return (SaveFileFormat.Read(bytes), "", false);
        }
        catch (InvalidDataException e)
        {
            return (null, e.Message, true);
        }
    }

    /// <summary>Puts a damaged file aside; null, with saving off for this run, when it cannot be moved.</summary>
    private string? SetAside(string path, string problem)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            Log.Warning($"Save file {FileInputException.Shown(path)} is damaged ({problem}); it is kept as {FileInputException.Shown(aside)}");
            return aside;
        }
        catch (FileInputException e)
        {
            CanWrite = false;
            Log.Warning($"Save file {FileInputException.Shown(path)} is damaged ({problem}) and cannot be put aside ({e.Reason}); it is left as it is and the game will not be saved this run");
            return null;
        }
    }
}
