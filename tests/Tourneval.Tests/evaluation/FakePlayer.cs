using Tourneval.Evaluation;

namespace Tourneval.Tests.Evaluation;

/// <summary>Stands in for the play-through: counts save locks and saves, and records achievements.</summary>
internal sealed class FakePlayer : IPaintingPlayer
{
    public bool IsEndlessMode { get; set; }

    public int LockLevel { get; private set; }

    public int Saves { get; private set; }

    /// <summary>The save lock's level at each save request.</summary>
    public List<int> LockLevelAtSave { get; } = [];

    public List<string> Achievements { get; } = [];

    public void LockSaving() => LockLevel++;

    public void UnlockSaving() => LockLevel--;

    public void SaveGame()
    {
        Saves++;
        LockLevelAtSave.Add(LockLevel);
    }

    public void SetUserAchievement(string achievement) => Achievements.Add(achievement);
}
