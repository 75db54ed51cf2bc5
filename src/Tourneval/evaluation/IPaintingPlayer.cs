using Tourneval.Services;

namespace Tourneval.Evaluation;

/// <summary>
/// What a painting's evaluation needs from the play-through: whether it is an endless run, the save lock, the
/// save and the achievement door. The player registers itself under this type in the runtime's globals;
/// without one (tools, tests) a painting evaluates as in a story game and saves nothing.
/// </summary>
public interface IPaintingPlayer
{
    bool IsEndlessMode { get; }

    void LockSaving();

    void UnlockSaving();

    void SaveGame();

    /// <summary>The achievement door.</summary>
    SteamIntegration? steam { get; }
}
