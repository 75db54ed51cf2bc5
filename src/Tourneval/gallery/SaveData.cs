using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>
/// One story play-through as the save file keeps it. The <see cref="Player"/> owns the live record and builds a
/// new one from the scene at each save. The members and their order are part of the save format.
/// </summary>
public sealed class SaveData
{
    /// <summary>The act scene a fresh record starts in.</summary>
    public const string FirstActScene = "Act1.1";

    /// <summary>A fresh record holds this many fame values; a save writes one for every faction.</summary>
    public const int FreshFameCount = 8;

    /// <summary>At most this many sold paintings are saved; the player keeps all of them.</summary>
    public const int SavedHistoricalPaintings = 10;

    /// <summary>How <see cref="day"/> is written.</summary>
    public const string DayFormat = "yyyy-MM-dd";

    /// <summary>False only in a fresh record.</summary>
    public bool CanContinue;

    /// <summary>Cash, with the open day's sales counted in: they are earned, though paid out only at the settlement.</summary>
    public int money;

    /// <summary>Fame per faction, indexed by the faction's value.</summary>
    public float[] fame = new float[FreshFameCount];

    /// <summary>The act scene the record was last saved in; never a menu, a transition or an ending.</summary>
    public string sceneName = FirstActScene;

    public SerializedEaselPainting easelPainting = new();

    /// <summary>The paintings hanging in the gallery's slots.</summary>
    public SerializedPainting[] scenePaintings = [];

    public SerializedHistoricalPainting[] historicalPaintings = [];

    public bool sprayToolUnlocked;

    public bool lazyToolUnlocked;

    /// <summary>The one-time hints and whether each was shown; none in a fresh record.</summary>
    public SingleFireNotification[]? Hints;

    /// <summary>
    /// The calendar day the game has reached, as <see cref="DayFormat"/>: the day after the last night settled,
    /// whose morning a continued game opens on. None in a fresh record and in saves older than the calendar,
    /// which continue on the act's first day.
    /// </summary>
    public string? day;

    /// <summary>
    /// The open accounts: the day's costs as entered, and its sales and upgrades so far. None in older saves.
    /// <see cref="money"/> already counts the sales, so a reader that knows no accounts loses nothing.
    /// </summary>
    public SerializedBudgetItem[]? budget;

    /// <summary>The accounts of the last night settled, which the register shows beside the open ones. None in older saves.</summary>
    public SerializedBudgetItem[]? lastWeekBudget;

    /// <summary>Whether a scene is one of the seven act scenes, the only scenes a game is saved in.</summary>
    public static bool IsActScene(string sceneName) =>
        SerializedHistoricalPainting.ActOfScene(sceneName) != SerializedHistoricalPainting.Act.Unknown;
}
