using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    public const string SaveFileLocation = "/save/savedata.sav";

    /// <summary>The current save record: the game as last saved, or as read at start-up.</summary>
    public SaveData playerSaveData = new();

    /// <summary>The save file on disk; the first read happens when the player is created.</summary>
    internal SaveFileStore saveFile = null!;

    private SaveNotice? saveNotice;

    public static string SaveFilePath => Engine.Runtime.Current.DataFolder + SaveFileLocation;

    /// <summary>The act scene of the live record; a continued game loads it.</summary>
    public string scene => playerSaveData.sceneName;

    public bool SaveFileExists() => saveFile.Exists();

    public bool CanContinueGame() => playerSaveData.CanContinue;

    /// <summary>What the player should be told about the save file, once; the interface takes it when it can show it.</summary>
    public SaveNotice? TakeSaveNotice()
    {
        var notice = saveNotice;
        saveNotice = null;
        return notice;
    }

    /// <summary>
    /// Replaces the live record by a fresh one and writes it at once. A save being written meanwhile is
    /// dropped if it has not reached the disk yet, so the older game never comes back over the fresh record.
    /// </summary>
    public void ClearSave()
    {
        pendingWrite?.Cancel();
        playerSaveData = FreshRecord();
        try
        {
            saveFile.Write(playerSaveData);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Warning("Saving the game failed: " + e.Message);
        }
    }

    /// <summary>Reads the save file into the live record; without a usable one, a fresh record takes its place.</summary>
    private void LoadSave()
    {
        saveFile = new SaveFileStore(SaveFilePath, Runtime.CanSave);
        var loaded = saveFile.Load();
        saveNotice = loaded.notice;
        if (loaded.record is { } record)
        {
            playerSaveData = record;
            FillMissingMembers(record);
        }
        else
        {
            ClearSave();
        }
    }

    /// <summary>
    /// Members the file left empty take a fresh record's values, and a record saved outside an act continues
    /// in the first act rather than in a menu, so that a continued game always has something to restore.
    /// </summary>
    private static void FillMissingMembers(SaveData record)
    {
        record.fame ??= new float[SaveData.FreshFameCount];
        record.easelPainting ??= new() { hasPainting = false };
        record.scenePaintings ??= [];
        record.historicalPaintings ??= [];
        if (!SaveData.IsActScene(record.sceneName ?? ""))
        {
            Log.Warning($"The save names '{FileInputException.Shown(record.sceneName ?? "")}', which is not an act scene; the game continues in {SaveData.FirstActScene}");
            record.sceneName = SaveData.FirstActScene;
        }
    }

    private SaveData FreshRecord() => new()
    {
        money = _economy?.StartMoney ?? 0,
        easelPainting = new() { hasPainting = false },
    };
}
