using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Routines;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    /// <summary>Called as each save is captured, before it is written; tests count saves through it.</summary>
    internal Action? captureSave;

    private int _lockLevel;

    /// <summary>The pending save; at most one exists.</summary>
    private Routine? lockRoutine;

    /// <summary>The save being written on its worker, if any.</summary>
    private SaveWrite? pendingWrite;

    /// <summary>A scene change is under way: saves asked for now wait until the new scene has started.</summary>
    private bool savesHeld;

    private bool saveAskedWhileHeld;

    /// <summary>A request came while the pending save was already being written: it saves again afterwards.</summary>
    private bool saveAgain;

    /// <summary>Saves are written on a worker, so that no frame waits for the disk; the window's start-up sets it.</summary>
    public bool writeSavesInBackground;

    /// <summary>Outstanding save locks; saves and scene changes wait while it is above 0.</summary>
    public int lockLevel => _lockLevel;

    /// <summary>A save has been requested and has not finished yet.</summary>
    public bool IsSaving { get; private set; }

    /// <summary>No save lock is held and no save is pending or being written: the old scene may go.</summary>
    public bool IsReadyForSceneChange => _lockLevel <= 0 && !IsSaving;

    /// <summary>
    /// Blocks until a save being written on its worker has reached the disk; for quitting, so that the last
    /// save is not cut short (the file is whole either way, but it might be the one before).
    /// </summary>
    public void WaitForSaveWritten() => pendingWrite?.Join();

    public void LockSaving() => _lockLevel++;

    public void UnlockSaving() => _lockLevel--;

    /// <summary>
    /// Starts a save unless one is pending (it will capture the state current when it runs) or this is an
    /// endless run, which is never saved. During a scene change the request waits for the new scene.
    /// </summary>
    public void SaveGame()
    {
        if (IsEndlessMode)
        {
            return;
        }
        if (lockRoutine is not null)
        {
            // A save that has captured already cannot take this request's state: another save follows it.
            saveAgain |= pendingWrite is not null;
            return;
        }
        if (savesHeld)
        {
            saveAskedWhileHeld = true;
            return;
        }
        lockRoutine = StartRoutine(SaveRoutine());
    }

    /// <summary>
    /// Called by the scene transitioner as the curtains close, before it waits for <see cref="IsReadyForSceneChange"/>:
    /// a save already under way finishes in the old scene, and later requests wait for <see cref="EndSceneChange"/>,
    /// so no save is ever taken from a scene half torn down or from the scene between the two.
    /// </summary>
    public void BeginSceneChange() => savesHeld = true;

    /// <summary>Called once the new scene has started (its objects registered, a continued game restored); a held request saves now.</summary>
    public void EndSceneChange()
    {
        savesHeld = false;
        if (saveAskedWhileHeld)
        {
            saveAskedWhileHeld = false;
            SaveGame();
        }
    }

    private IEnumerator SaveRoutine()
    {
        IsSaving = true;
        // Not above 0 rather than exactly 0: an unpaired unlock must not stop saving for the rest of the run.
        yield return new WaitUntil(() => _lockLevel <= 0);
        try
        {
            if (ShouldInitializeFromSave)
            {
                // The scene does not hold the saved game yet; saving it now would write over the game to continue.
                Log.Info("Save skipped: the saved game has not been restored yet");
            }
            else
            {
                var (record, pictures) = CaptureSave();
                captureSave?.Invoke();
                pendingWrite = SaveWrite.Start(saveFile, record, pictures, writeSavesInBackground);
            }
        }
        catch (Exception e)
        {
            Log.Warning("Saving the game failed: " + e.Message);
        }
        while (pendingWrite is { IsDone: false })
        {
            yield return null;
        }
        if (pendingWrite is { } write)
        {
            pendingWrite = null;
            if (write.Error is { } error)
            {
                Log.Warning("Saving the game failed: " + error);
            }
            else if (!write.IsCancelled)
            {
                playerSaveData = write.Record;
            }
        }
        lockRoutine = null;
        IsSaving = false;
        if (saveAgain)
        {
            saveAgain = false;
            SaveGame();
        }
    }
}
