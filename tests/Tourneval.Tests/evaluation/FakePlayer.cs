using Tourneval.Evaluation;
using Tourneval.Services;

namespace Tourneval.Tests.Evaluation;

/// <summary>Stands in for the play-through: counts save locks and saves, and holds the achievement door.</summary>
internal sealed class FakePlayer : IPaintingPlayer
{
    public bool IsEndlessMode { get; set; }

    public int LockLevel { get; private set; }

    public int Saves { get; private set; }

    /// <summary>The save lock's level at each save request.</summary>
    public List<int> LockLevelAtSave { get; } = [];

    public SteamIntegration? steam { get; set; }

    public void LockSaving() => LockLevel++;

    public void UnlockSaving() => LockLevel--;

    public void SaveGame()
    {
        Saves++;
        LockLevelAtSave.Add(LockLevel);
    }
}
