namespace Tourneval.Gallery;

/// <summary>A one-time hint's identity and whether it has been shown in this game; saved with the game.</summary>
public sealed class SingleFireNotification
{
    /// <summary>A new random identity when made; hints that come from data carry their stored one.</summary>
    public string guid = Guid.NewGuid().ToString();

    public bool hasTriggered;
}
