namespace Tourneval.Gallery;

/// <summary>What the player is told, once, when the save file could not be used as it stood.</summary>
/// <param name="kind">What happened.</param>
/// <param name="keptAs">Where the damaged file was put aside, or the unreadable file's own path.</param>
public sealed record SaveNotice(SaveNotice.Kind kind, string keptAs)
{
    public enum Kind
    {
        /// <summary>The save was damaged and put aside; the game goes on from the save before it.</summary>
        RestoredFromBackup,

        /// <summary>The save and its backup were damaged and put aside; a new game starts.</summary>
        StartedFresh,

        /// <summary>The save cannot be read (or put aside); it is left alone and nothing is saved this run.</summary>
        NotSaving,
    }
}
