namespace Tourneval.Gallery;

/// <summary>
/// One save being written: the pictures still to encode are encoded, then the record is written. In the window
/// this happens on a worker of its own, so that the main thread only gathers the record and no frame stalls;
/// the worker touches nothing but the record it was handed and the main thread polls <see cref="IsDone"/>.
/// Without a window (tests, tools) it happens at once, so that a headless run stays the same frame for frame.
/// </summary>
public sealed class SaveWrite
{
    private readonly Thread? thread;
    private volatile bool cancelled;
    private volatile bool done;
    private volatile string? error;

    private SaveWrite(SaveFileStore store, SaveData record, IReadOnlyList<PendingPicture> pictures, bool inBackground)
    {
        Record = record;
        if (!inBackground)
        {
            Run(store, pictures);
            return;
        }
        // A thread of its own, as a painting's evaluation has: pool threads may all be busy elsewhere.
        thread = new Thread(() => Run(store, pictures)) { IsBackground = true, Name = "Save" };
        thread.Start();
    }

    /// <summary>The record written; the live one once the write is done.</summary>
    public SaveData Record { get; }

    public bool IsDone => done;

    public bool IsCancelled => cancelled;

    /// <summary>Why the write failed, in one line; null while it runs or when it succeeded.</summary>
    public string? Error => error;

    public static SaveWrite Start(SaveFileStore store, SaveData record, IReadOnlyList<PendingPicture> pictures, bool inBackground) =>
        new(store, record, pictures, inBackground);

    /// <summary>Blocks until the write has ended.</summary>
    public void Join() => thread?.Join();

    /// <summary>A newer record replaced this one (a cleared save): if it is not on disk yet, it never will be.</summary>
    public void Cancel() => cancelled = true;

    private void Run(SaveFileStore store, IReadOnlyList<PendingPicture> pictures)
    {
        try
        {
            foreach (var picture in pictures)
            {
                picture.Encode();
            }
            store.Write(Record, () => !cancelled);
        }
        catch (Exception e)
        {
            // Nothing may escape the worker; the main thread reports it.
            error = e is IOException or InvalidDataException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        }
        finally
        {
            done = true;
        }
    }
}
