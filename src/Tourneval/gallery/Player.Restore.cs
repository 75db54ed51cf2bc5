/*
 * Carries the saved game in playerSaveData over into the objects of the loaded act scene and into
 * the player's own state. InitializeFromSave runs the steps in a fixed order: slots, fame,
 * accounts, brushes, easel, sold paintings, hints. The helpers check single entries, and those
 * that drop one log a warning and return, so a bad entry does not stop the steps after it. A null
 * reference that still gets through is rethrown with a report of which parts were null. The steps
 * rely on FillMissingMembers having replaced null arrays when the record was read.
 */
using System.Text;
using Tourneval.Economy;
using Tourneval.Engine.Logging;
using Tourneval.Personas;
using Tourneval.Workshop;

namespace Tourneval.Gallery;

public sealed partial class Player
{
    /// <summary>
    /// Puts the live record into the act scene just loaded: the hung paintings, fame, money, the unlocked
    /// brushes, the painting on the easel, the sold paintings and the hints. An entry that does not fit (a slot
    /// the scene lacks or that is taken, a picture that does not decode, more fame values than factions) is
    /// left out with one line each and the rest is restored, so the next save keeps every good entry.
    /// </summary>
    public void InitializeFromSave()
    {
        // While this flag is set, SaveRoutine skips its capture; clearing it lets saves through
        // again, even if a step below throws.
        ShouldInitializeFromSave = false;
        var indexer = Runtime.FindObjectOfType<PaintingSlotIndexer>(includeInactive: true);
        var easel = Runtime.FindObjectOfType<InteractableEasel>(includeInactive: true);
        var save = playerSaveData;
        try
        {
            // Hanging needs both: the indexer supplies the slots, the easel the canvas mesh and
            // material. Without either one, only the paintings are skipped.
            if (indexer is not null && easel is not null)
            {
                for (var i = 0; i < save.scenePaintings.Length; i++)
                {
                    HangSaved(save.scenePaintings[i], i, indexer, easel);
                }
            }
            RestoreFame(save.fame);
            RestoreAccounts(save);
            var painter = CanvasPainter.Current(Runtime);
            if (save.sprayToolUnlocked)
            {
                painter?.EnableSprayTool(false);
            }
            if (save.lazyToolUnlocked)
            {
                painter?.EnableLazyBrushTool(false);
            }
            if (save.easelPainting.hasPainting && easel is not null && painter is not null)
            {
                // StartNewPainting has to come first, because the next line takes the mesh from
                // easel.painting without a null check.
                easel.StartNewPainting();
                var mesh = easel.painting!.rend;
                Log.Info("Going for: " + mesh);
                painter.NewPainting(mesh, save.easelPainting.GetTexture(), RestoredStrokes(save.easelPainting.strokeRecord));
            }
            // Builds a new list, so later sales and Clear change the player's list and not the
            // array in the save record.
            historicalPaintings = [.. save.historicalPaintings.Where(p => p is not null)];
            if (save.Hints is { } hints)
            {
                // A fresh record has null Hints; the scene's hint states then stay untouched.
                Runtime.GetGlobal<IHintStates>()?.SetHints([.. hints.Where(h => h is not null)]);
            }
        }
        catch (NullReferenceException e)
        {
            // The new exception carries no inner one, so the report includes the first message and
            // stack trace.
            throw new NullReferenceException(MissingRestorePartsReport(e, indexer, easel));
        }
    }

    /// <summary>
    /// The entry number is only for the log; saved.index picks the slot. With 5 containers, index 5
    /// is already out of range and the painting is dropped.
    /// </summary>
    private void HangSaved(SerializedPainting? saved, int entry, PaintingSlotIndexer indexer, InteractableEasel easel)
    {
        if (saved is null)
        {
            Log.Warning($"Saved painting {entry} is empty; it is left out");
            return;
        }
        if (saved.index < 0 || saved.index >= indexer.containers.Length || indexer.containers[saved.index] is not { } slot)
        {
            Log.Warning($"Saved painting {entry} hangs in slot {saved.index}, which this scene does not have; it is left out");
            return;
        }
        // Entries are hung in array order, so of two that name the same slot the earlier one keeps
        // it.
        if (slot.container.hasPainting)
        {
            Log.Warning($"Saved painting {entry} hangs in slot {saved.index}, which another saved painting already took; it is left out");
            return;
        }
        if (saved.GetTexture() is not { } texture)
        {
            Log.Warning($"Saved painting {entry} has a picture that does not decode; it is left out");
            return;
        }
        var painting = Evaluation.Painting.Create(easel.CanvasMesh, easel.CanvasMaterial, texture, saved.score ?? new(), saved.bytes);
        // The record stores landscape and the painting portrait, so the flag is inverted here, as
        // AddHistoricalPainting does the other way round.
        painting.isPortrait = !saved.isLandscape;
        slot.container.PutPainting(painting);
        slot.UpdateFrame(painting);
    }

    /// <summary>
    /// The open day's and the last night's accounts, when the save holds them; the cash is then the saved money
    /// less the day's sales, which stay open until the settlement as they were.
    /// </summary>
    private void RestoreAccounts(SaveData save)
    {
        // Both sets are needed; with only one of them the accounts stay as they are and the full
        // saved money becomes cash.
        if (save.budget is { } open && save.lastWeekBudget is { } lastWeek)
        {
            economy.RestoreBudgets(Budget(open), Budget(lastWeek));
            // UnsettledSales is read after RestoreBudgets, so it reflects the restored day. Saved
            // money of 500 with 120 of open sales gives 380 in cash; without the subtraction the
            // settlement would pay those 120 a second time.
            playerData.money.Value = save.money - economy.UnsettledSales;
        }
        else
        {
            playerData.money.Value = save.money;
        }
    }

    /// <summary>
    /// Null entries are skipped and null texts become empty; an empty array gives a balance with no
    /// items.
    /// </summary>
    private static PlayerBalance Budget(SerializedBudgetItem[] items)
    {
        var budget = new PlayerBalance();
        foreach (var item in items.Where(i => i is not null))
        {
            budget.AddBalanceItem(item.category ?? "", item.name ?? "", item.amount);
        }
        return budget;
    }

    private void RestoreFame(float[] fame)
    {
        if (fame.Length > PlayerData.FactionCount)
        {
            Log.Warning($"The save holds {fame.Length} fame values for {PlayerData.FactionCount} factions; the extra ones are left out");
        }
        // Stops at the shorter of the two counts: with 3 saved values, factions 0 to 2 are set and
        // the others keep their present fame.
        for (var k = 0; k < Math.Min(fame.Length, PlayerData.FactionCount); k++)
        {
            playerData.fame[(AICustomerPersona.Faction)k].Value = fame[k];
        }
    }

    /// <summary>
    /// A painting saved without strokes still returns to the easel with its picture, only with an
    /// empty recorder.
    /// </summary>
    private static StrokeRecorder RestoredStrokes(SerializedStrokeRecord? saved) => saved is null ? new StrokeRecorder() : new StrokeRecorder(saved);

    private string MissingRestorePartsReport(Exception e, PaintingSlotIndexer? indexer, InteractableEasel? easel)
    {
        var save = playerSaveData;
        var report = new StringBuilder();
        report.Append(e.Message).Append("\n\n").Append(e.StackTrace).Append("\n\n");
        var missing = new List<string>();
        void Check(bool isMissing, string label)
        {
            if (isMissing)
            {
                missing.Add(label);
            }
        }
        Check(indexer is null, "paintingsIndexer == null: ");
        Check(easel is null, "easel == null: ");
        Check(save is null, "playerSaveData == null: ");
        // The null-conditional reads keep the report itself from throwing. A null record therefore
        // adds its own line and one for each of the five members checked here.
        Check(save?.scenePaintings is null, "playerSaveData.scenePaintings == null: ");
        Check(save?.fame is null, "playerSaveData.fame == null: ");
        Check(save?.historicalPaintings is null, "playerSaveData.historicalPaintings == null: ");
        // Null is normal here in a fresh record, so this line alone does not explain a failure.
        Check(save?.Hints is null, "playerSaveData.Hints == null: ");
        Check(save?.easelPainting is null, "playerSaveData.easelPainting == null: ");
        for (var i = 0; i < (save?.scenePaintings?.Length ?? 0); i++)
        {
            Check(save!.scenePaintings[i] is null, "playerSaveData.scenePaintings[" + i + "] == null: ");
        }
        Check(playerData?.money is null, "playerData.money == null: ");
        Check(playerData?.fame is null, "playerData.fame == null: ");
        // With a null fame table the loop ends at once, as the check above has already listed it.
        for (var k = 0; k < PlayerData.FactionCount && playerData?.fame is { } fame; k++)
        {
            Check(!fame.TryGetValue((AICustomerPersona.Faction)k, out var value) || value is null, "playerData.fame[" + k + "] == null: ");
        }
        report.AppendJoin("\n", missing.Select(label => label + "True"));
        return report.ToString();
    }
}
