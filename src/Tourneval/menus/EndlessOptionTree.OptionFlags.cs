namespace Tourneval.Menus;

public sealed partial class EndlessOptionTree
{
    /// <summary>What the player has reached, kept as one number in the preferences; flags are only ever added.</summary>
    [Flags]
    public enum OptionFlags
    {
        None = 0,
        CheckedSteam = 1,
        EndlessUnlocked = 2,
        Act1_1 = 16,
        Act2_1 = 32,
        Act2_2 = 64,
        Act3_1 = 128,
        Act3_2 = 256,
        Act3_3 = 512,
        Act3_4 = 1024,
    }
}
