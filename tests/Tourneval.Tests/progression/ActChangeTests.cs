/*
 * Plays acts through to a real change of scene or a reload from disk. Each test builds an ActScene
 * with curtains on, which keeps the game's own scene loader and saving instead of the recording
 * ones. It then changes money or fame, steps until the expected scene or save arrives, and
 * inspects what opened. The scene's log outlives the change, so it can be read at the end.
 */
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Progression;
using Tourneval.UI;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Progression;

/// <summary>Acts that end for real: behind the curtains the next scene comes, and it opens as it should.</summary>
public sealed class ActChangeTests
{
    [Fact]
    public void BrokeInASecondActTheCurtainsOpenOnTheBrokeEndingWithItsPanelAndNoSaveLeft()
    {
        using var act = new ActScene("Act2.1", curtains: true);
        act.Scene.StepSeconds(1);
        // The first save must be finished before the money goes, or there would be no save whose
        // removal could be shown.
        act.Scene.StepUntil(() => !act.Player.IsSaving, 600, "the act's first save");
        Assert.Equal("Act2.1", act.Player.scene);
        Assert.True(act.Player.CanContinueGame());

        act.Player.economy.money = 0;
        act.Scene.StepUntil(() => act.Scene.Runtime.Scenes.ActiveScene.Name == "ActLoseBroke", 60 * 60, "the broke ending");
        act.Scene.StepSeconds(3);

        // The panel states are flags, so the mask lets other panels be open at the same time.
        Assert.Equal(UISystem.Panel.LOSE_PANEL, UISystem.instance!.panelStates & UISystem.Panel.LOSE_PANEL);
        // A scene change is asked for with slow motion; the ending must run at normal speed again.
        Assert.Equal(1f, act.Scene.Runtime.Clock.TimeScale);
        Assert.False(act.Player.CanContinueGame());
        Assert.Empty(act.Scene.Log.Errors);
    }

    [Fact]
    public void AThirdActSavedAndContinuedComesBackWithItsMoneyFameAndPaintings()
    {
        var folder = Directory.CreateTempSubdirectory("tourneval-acts-").FullName;
        try
        {
            using (var act = new ActScene("Act3.3", curtains: true, dataFolder: folder))
            {
                act.Spawner.waitForFirstPainting = false;
                act.Player.economy.money = 777;
                act.Player.AddFame(Faction.Designer, 0.5f);
                act.Hang(5, "Teal Chair");
                act.Player.SaveGame();
                // Saving goes on over several frames, and the block's end disposes the scene, so
                // the wait keeps the file whole for the second scene.
                act.Scene.StepUntil(() => !act.Player.IsSaving, 600, "the save");
            }

            // The flag has to be set before the first frame, which is why it goes through
            // beforeStart and not after the constructor.
            using var continued = new ActScene("Act3.3", curtains: true, dataFolder: folder, beforeStart: player =>
            {
                Assert.Equal("Act3.3", player.scene);
                player.ShouldInitializeFromSave = true;
            });

            Assert.Equal(777, continued.Player.economy.money);
            Assert.Equal(0.5f, continued.Player.GetFame(Faction.Designer), 3);
            Assert.Equal("Teal Chair", continued.Slots[5].container.GetPainting()?.score.name);
            // Half fame read back from the save must not be taken for a win.
            Assert.False(continued.Scene.Runtime.FindObjectOfType<WinProgressionTracker>()!.won);
        }
        finally
        {
            // The continued scene is disposed when the try block ends, so the folder is deleted
            // only after its user is gone.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AThirdActAtFullFameEndsInItsEndingWithTheSoldPaintingsOnTheWalls()
    {
        // The picture needs real PNG bytes, whose size agrees with width and height, because the
        // ending hangs it again from this record.
        using var act = new ActScene("Act3.2", curtains: true, beforeStart: player => player.historicalPaintings.Add(new SerializedHistoricalPainting
        {
            bytes = new Texture2D(6, 8).EncodeToPNG(),
            width = 6,
            height = 8,
            score = new PaintingScore { name = "Red Boats", valid = true },
            wasSold = true,
        }));
        act.Spawner.waitForFirstPainting = false;

        act.Player.AddFame(Faction.Expressionist, 1f);
        act.Scene.StepUntil(() => act.Scene.Runtime.Scenes.ActiveScene.Name == "ActWin3.2", 60 * 90, "Piet's ending");
        act.Scene.StepSeconds(3);

        Assert.Contains("Adding Red Boats", act.Scene.Log.Infos);
        Assert.Equal(UISystem.Panel.CREDITS, UISystem.instance!.panelStates & UISystem.Panel.CREDITS);
        Assert.Empty(act.Scene.Log.Errors);
    }
}
