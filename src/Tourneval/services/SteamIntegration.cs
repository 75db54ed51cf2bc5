using Tourneval.Engine;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;

namespace Tourneval.Services;

/// <summary>
/// The one door to the game store's achievements and statistics. On the desktop it is backed by
/// <see cref="LocalAchievements"/> in the data folder; without a store behind it (the phone form) every
/// report succeeds and changes nothing, and queries answer that nothing is unlocked or sold.
/// </summary>
public sealed class SteamIntegration : Component
{
    private static readonly string?[] Identifiers =
    [
        null,
        "Act_1_Win",
        "Act_2_1_Win",
        "Act_2_2_Win",
        "Act_3_1_Win",
        "Act_3_2_Win",
        "Act_3_3_Win",
        "Act_3_4_Win",
        "All_Ending_Scenes_Shown",
        "Economy_Viewed_First_Time",
        "Reject_Baguetteman_Bid",
        "Trash_Painting",
        "0_Originality_Painting",
        "Clear_Painting_3_Minutes",
        "Time_Spent_15_Minutes",
        "Sold_10",
        "Sold_50",
        "Sold_100",
        "SprayCan_Used",
        "SteadyPen_Used",
        "Click_SoundObjects_500",
        "Reject_20",
        "Painting_Sold_For_Over_9000",
        "Reach_Act3EndSequence",
        "Painting_With_All_Colors",
        "Place_Empty_Painting",
    ];

    private LocalAchievements? store;

    public enum Achivement
    {
        None = 0,
        CompleteAct1 = 1,
        CompleteAct2_1 = 2,
        CompleteAct2_2 = 3,
        CompleteAct3_1 = 4,
        CompleteAct3_2 = 5,
        CompleteAct3_3 = 6,
        CompleteAct3_4 = 7,
        DiscoverAllEndings = 8,
        EconomyViewed = 9,
        BManRejected = 10,
        PaintingTrashed = 11,
        ZeroOriginality = 12,
        Clear3Min = 13,
        TimeSpent15Min = 14,
        Sold10Paintings = 15,
        Sold50Paintings = 16,
        Sold100Paintings = 17,
        SprayCanUsed = 18,
        SteadyPenUsed = 19,
        Click500SoundObjects = 20,
        Reject20Bids = 21,
        Earn9000OnPainting = 22,
        ReachEuphoria = 23,
        FullColorPainting = 24,
        EmptyPainting = 25,
    }

    /// <summary>The achievement's identifier in the store; null for <see cref="Achivement.None"/> and unknown values.</summary>
    public static string? AchivementAsString(Achivement achievement) =>
        (int)achievement >= 0 && (int)achievement < Identifiers.Length ? Identifiers[(int)achievement] : null;

    internal static bool IsKnownIdentifier(string identifier) => identifier.Length > 0 && Array.IndexOf(Identifiers, identifier) > 0;

    public bool GetUserAchievement(Achivement achievement, out bool pbAchieved)
    {
        pbAchieved = store is not null && AchivementAsString(achievement) is { } id && store.IsUnlocked(id);
        return true;
    }

    public bool SetUserAchievement(Achivement achievement)
    {
        if (AchivementAsString(achievement) is { } id)
        {
            store?.Unlock(id);
        }
        return true;
    }

    public bool PaintingsSold(out int sold)
    {
        sold = store?.PaintingsSold ?? 0;
        return true;
    }

    public bool IncrementPaintingsSold()
    {
        store?.AddPaintingSold();
        return true;
    }

    public bool IncrementSoundClicks()
    {
        store?.AddSoundClick();
        return true;
    }

    public bool IncrementRejections()
    {
        store?.AddRejection();
        return true;
    }

    /// <summary>Whether a store stands behind the door; interface parts that only make sense with one hide without it.</summary>
    public bool HasStore => store is not null;

    /// <summary>Hands a painting's image to the screenshot library, mirrored left to right if <paramref name="flip"/>.</summary>
    public void WriteScreenshot(Texture texture, bool flip) => store?.AddScreenshot(texture, flip);

    /// <summary>
    /// The run's door, for every part that reports an achievement: the first door to wake (the player's, made
    /// before any scene; a bench scene's own when there is no player), or none.
    /// </summary>
    public static SteamIntegration? Of(Runtime runtime) => runtime.GetGlobal<SteamIntegration>();

    protected override void Awake()
    {
        // Every door of a run shares one store, so two doors never overwrite each other's file.
        store = Runtime.GetOrAddGlobal(static r => new LocalAchievements(r.DataFolder));
        Runtime.GetOrAddGlobal(_ => this);
    }

    protected override void OnDestroy()
    {
        if (Of(Runtime) == this)
        {
            // A door still in the run takes over, so that no report goes nowhere.
            Runtime.SetGlobal(Runtime.FindObjectOfType<SteamIntegration>());
        }
    }
}
