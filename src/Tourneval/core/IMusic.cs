using Tourneval.Engine;

namespace Tourneval.Core;

/// <summary>
/// How game code below the music player stops the music: a won act fades it out before its visitor comes. The
/// game's music player opens this door.
/// </summary>
public interface IMusic
{
    void StopMusic();

    /// <summary>Stops the current runtime's music, if it has a player.</summary>
    static void Stop() => Runtime.CurrentOrNull?.GetGlobal<IMusic>()?.StopMusic();
}
