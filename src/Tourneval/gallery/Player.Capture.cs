using System.Globalization;
using Tourneval.Economy;
using Tourneval.Engine.Logging;
using Tourneval.Evaluation;
using Tourneval.Personas;
using Tourneval.Workshop;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    /// <summary>
    /// A new save record gathered from the live scene, and the pictures a worker still has to encode into it.
    /// What the scene lacks (slots, an easel, the easel panel, the tutorials) is kept from the previous record,
    /// and the scene is recorded only when it is an act scene, so a save made from a menu or between scenes
    /// never loses the gallery or sends a continued game anywhere but into an act.
    /// </summary>
    internal (SaveData Record, List<PendingPicture> Pictures) CaptureSave()
    {
        var previous = playerSaveData;
        var pictures = new List<PendingPicture>();
        var inAct = SaveData.IsActScene(Runtime.Scenes.ActiveScene.Name);
        var record = new SaveData
        {
            scenePaintings = Runtime.FindObjectOfType<PaintingSlotIndexer>() is { } indexer ? HungPaintings(indexer, pictures) : previous.scenePaintings,
            sceneName = inAct ? Runtime.Scenes.ActiveScene.Name : previous.sceneName,
            // The day's sales are paid out only in the evening; a game quit before then must not lose them.
            money = economy.money + economy.UnsettledSales,
            fame = [.. Enumerable.Range(0, PlayerData.FactionCount).Select(f => GetFame((AICustomerPersona.Faction)f))],
            CanContinue = true,
            day = inAct && calendarDay is { } day ? day.ToString(SaveData.DayFormat, CultureInfo.InvariantCulture) : previous.day,
            budget = SavedBudget(economy.PlayerBudget),
            lastWeekBudget = SavedBudget(economy.LastWeekBudget),
        };
        var painter = CanvasPainter.Current(Runtime);
        record.sprayToolUnlocked = painter?.IsSprayBrushEnabled ?? previous.sprayToolUnlocked;
        record.lazyToolUnlocked = painter?.IsLazyBrushEnabled ?? previous.lazyToolUnlocked;
        record.easelPainting = Runtime.FindObjectOfType<InteractableEasel>(includeInactive: true) is { } easel && painter is not null
            ? EaselPainting(easel, painter, pictures)
            : previous.easelPainting;
        // Chance of its own: a save, whenever it happens, must not change what the gallery's chance brings next.
        record.historicalPaintings = [.. historicalPaintings
            .Select(painting => (Key: Random.Shared.NextSingle(), Painting: painting))
            .OrderBy(entry => entry.Key)
            .Take(SaveData.SavedHistoricalPaintings)
            .Select(entry => entry.Painting)];
        record.Hints = Runtime.GetGlobal<IHintStates>()?.HintData ?? previous.Hints;
        return (record, pictures);
    }

    private static SerializedBudgetItem[] SavedBudget(PlayerBalance budget) =>
        [.. budget.budgetItems.SelectMany(category => category.Value.Select(item => new SerializedBudgetItem { category = category.Key, name = item.name, amount = item.amount }))];

    /// <summary>The paintings hanging in the slots, in slot order; their PNGs were made when each was evaluated.</summary>
    private static SerializedPainting[] HungPaintings(PaintingSlotIndexer indexer, List<PendingPicture> pictures)
    {
        var hung = new List<SerializedPainting>();
        for (var j = 0; j < indexer.containers.Length; j++)
        {
            if (indexer.containers[j]?.container.GetPainting() is not { } painting)
            {
                continue;
            }
            Log.Info("Adding painting");
            var saved = new SerializedPainting
            {
                bytes = painting.EncodedPicture ?? [],
                height = painting.source?.Height ?? 0,
                width = painting.source?.Width ?? 0,
                index = j,
                score = painting.score,
                isLandscape = !painting.isPortrait,
            };
            if (painting.EncodedPicture is null && painting.source is { } source)
            {
                pictures.Add(new PendingPicture(source.GetPixels32(), source.Width, png => saved.bytes = png));
            }
            hung.Add(saved);
        }
        return [.. hung];
    }

    private static SerializedEaselPainting EaselPainting(InteractableEasel easel, CanvasPainter painter, List<PendingPicture> pictures)
    {
        if (easel.painting is null)
        {
            return new SerializedEaselPainting { bytes = [], width = 0, height = 0, strokeRecord = null, hasPainting = false };
        }
        var canvas = painter.GetCanvasCopy();
        var saved = new SerializedEaselPainting
        {
            width = canvas.Width,
            height = canvas.Height,
            strokeRecord = painter.ReadStrokeRecord()?.Serialize(),
            hasPainting = true,
        };
        pictures.Add(new PendingPicture(canvas.GetPixels32(), canvas.Width, png => saved.bytes = png));
        return saved;
    }
}
