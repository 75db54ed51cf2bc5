using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Routines;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    /// <summary>Fills the save record from the live scene and writes the file; supplied by the save file.</summary>
    internal Action? captureSave;

    private int _lockLevel;

    /// <summary>The pending save; at most one exists.</summary>
    private Routine? lockRoutine;

    /// <summary>Outstanding save locks; saves and scene changes wait while it is above 0.</summary>
    public int lockLevel => _lockLevel;

    /// <summary>A save has been requested and has not finished yet.</summary>
    public bool IsSaving { get; private set; }

    public void LockSaving() => _lockLevel++;

    public void UnlockSaving() => _lockLevel--;

    /// <summary>
    /// Starts a save unless one is pending (it will capture the state current when it runs) or this is an
    /// endless run, which is never saved.
    /// </summary>
    public void SaveGame()
    {
        if (IsEndlessMode || lockRoutine is not null)
        {
            return;
        }
        lockRoutine = StartRoutine(SaveRoutine());
    }

    private IEnumerator SaveRoutine()
    {
        IsSaving = true;
        // Not above 0 rather than exactly 0: an unpaired unlock must not stop saving for the rest of the run.
        yield return new WaitUntil(() => _lockLevel <= 0);
        try
        {
            captureSave?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warning("Saving the game failed: " + e.Message);
        }
        lockRoutine = null;
        IsSaving = false;
    }
}
