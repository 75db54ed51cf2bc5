/*
 * Checks how a player's save requests wait, are held back by locks and are carried out as the
 * scene is stepped. xUnit builds a new instance of the class for each test, so each one starts
 * with its own PlayerScene and a counter at zero. The constructor points captureSave at that
 * counter, and the tests then compare it with lockLevel and IsSaving after some steps.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Gallery;

public sealed class PlayerSavingTests : IDisposable
{
    private readonly PlayerScene game = new();
    private int saves;

    public PlayerSavingTests() => game.Player.captureSave = () => saves++;

    public void Dispose() => game.Dispose();

    [Fact]
    public void RequestsWhileASaveIsPendingAreAbsorbedByIt()
    {
        game.Player.SaveGame();
        game.Player.SaveGame();
        Assert.True(game.Player.IsSaving);

        game.Scene.Step(3);

        Assert.Equal(1, saves);
        Assert.False(game.Player.IsSaving);
    }

    [Fact]
    public void ASaveWaitsUntilEveryLockIsReleased()
    {
        var player = game.Player;
        player.LockSaving();
        // Locked twice because locks are counted: after one unlock lockLevel is 1 and the save
        // must still be pending.
        player.LockSaving();
        player.SaveGame();
        game.Scene.Step(5);
        player.UnlockSaving();
        game.Scene.Step(5);
        Assert.Equal((0, 1, true), (saves, player.lockLevel, player.IsSaving));

        player.UnlockSaving();
        game.Scene.Step();

        Assert.Equal((1, 0, false), (saves, player.lockLevel, player.IsSaving));
    }

    [Fact]
    public void AFailedSaveIsAWarningAndTheNextRequestStartsANewSave()
    {
        var player = game.Player;
        player.captureSave = () => throw new IOException("disk full");
        player.SaveGame();
        game.Scene.Step();
        Assert.Equal(["Saving the game failed: disk full"], game.Scene.Log.Warnings);
        Assert.False(player.IsSaving);

        // The throwing delegate would fail the second save too, so the counter goes back in before
        // the next request.
        player.captureSave = () => saves++;
        player.SaveGame();
        game.Scene.Step();

        Assert.Equal(1, saves);
    }

    [Fact]
    public void APaintingPutAwayMidEvaluationGivesUpItsLockSoLaterSavesAreWritten()
    {
        var painting = new SceneObject("Painting").AddComponent<Painting>();
        painting.Finalize(new StrokeRecorder(), [new Color(1, 0, 0, 1)], Texture2D.Filled(32, 24, new Color32(255, 0, 0)));
        Assert.Equal(1, game.Player.lockLevel);

        // Finalize took a lock for the evaluation. Unless putting the painting away gives it back,
        // the request below stays pending and the counter remains at 0.
        painting.SceneObject.SetActive(false);
        painting.evaluator!.Dispose();
        game.Player.SaveGame();
        game.Scene.Step(3);

        Assert.Equal((0, 1, false), (game.Player.lockLevel, saves, game.Player.IsSaving));
    }

    [Fact]
    public void AnEndlessRunIsNeverSaved()
    {
        game.Player.IsEndlessMode = true;

        game.Player.SaveGame();
        game.Scene.Step(3);

        Assert.Equal(0, saves);
        Assert.False(game.Player.IsSaving);
    }
}
