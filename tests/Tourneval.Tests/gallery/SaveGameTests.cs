/*
 * Plays the whole path of a save: a player in a running scene asks for one, frames are stepped
 * until it is on disk, and a second run over the same folder restores it. Most tests build an
 * easel bench with Run, name the active scene with EnterScene, then call SaveGame and
 * StepUntilSaved before reading the file. The order matters, since the record takes its scene name
 * from the active scene and a save is only pending until frames pass. Player.Instance belongs to
 * the current run and must be fetched again after a new one starts. Others check locks, scene
 * changes, damaged files and writes that overlap.
 */
using System.Numerics;
using Tourneval.Engine.Rendering;
using Tourneval.Economy;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Personas;
using Tourneval.Tests.Evaluation;
using Tourneval.Tests.UI;
using Tourneval.UI;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Tests.Gallery;

/// <summary>Saving a game in the easel bench (the easel, its panel and a wall of slots) and continuing it in a new run.</summary>
public sealed class SaveGameTests : IDisposable
{
    /// <summary>
    /// Hang and SerializedOf pick from these by index, and the name doubles as the score's name, so
    /// a saved entry can be traced back to its picture.
    /// </summary>
    private static readonly string[] Pictures = ["harbour-at-noon", "rooftops-at-dusk", "the-red-umbrella"];

    /// <summary>
    /// Shared by the runs of one test, which is how the second run finds what the first one saved.
    /// </summary>
    private readonly TempFolder data = new();

    private string SavePath => data.Path + "/save/savedata.sav";

    public void Dispose() => data.Dispose();

    [Fact]
    public void AContinuedGameComesBackAsItWasSaved()
    {
        // Declared outside the using block because they are compared after the first run is gone.
        Color32[] canvas;
        int strokes;
        string[] sold;
        byte[][] pictures;
        using (var first = Run())
        {
            var player = Player.Instance!;
            first.Stroke(new Vector2(40, 60), new Vector2(300, 420));
            first.Row(3);
            canvas = first.Picture();
            strokes = first.Strokes;
            // Gaps between the slots and one landscape picture in the middle show that index and
            // orientation are stored per painting and not worked out from the order.
            var hung = new[] { Hang(first, 0, 0, portrait: true), Hang(first, 3, 1, portrait: false), Hang(first, 5, 2, portrait: true) };
            pictures = [.. hung.Select(p => p.EncodedPicture!)];
            // Twelve are added but ten come back, so the later checks ask for a count of 10 and
            // for names that are a subset of these. The loop index is the seed, which gives each
            // one a name of its own.
            for (var i = 0; i < 12; i++)
            {
                player.historicalPaintings.Add(SaveRecords.Sold(SerializedHistoricalPainting.Act.Act2, i));
            }
            sold = [.. player.historicalPaintings.Select(p => p.score.name)];
            player.economy.money = 1200;
            // Sold today, to be paid out this evening: the continued game still has it to come.
            player.economy.AddTransaction(34, PlayerEconomy.SalesCategory, "Harbour at Noon");
            player.AddFame(AICustomerPersona.Faction.Tweed, 0.4f);
            player.AddFame(AICustomerPersona.Faction.End, 0.2f);
            first.Painter.EnableSprayTool(false);
            EnterScene(first, "Act2.2");

            player.SaveGame();
            first.Scene.StepUntilSaved();

            Assert.Equal([0, 3, 5], player.playerSaveData.scenePaintings.Select(p => p.index));
            // The record must hold the very array the painting already has, so a save does not
            // encode a hung picture again.
            Assert.All(player.playerSaveData.scenePaintings.Zip(hung), pair => Assert.Same(pair.Second.EncodedPicture, pair.First.bytes));
        }

        using var second = Run();
        var continued = Player.Instance!;
        Assert.Equal((true, "Act2.2"), (continued.CanContinueGame(), continued.scene));
        // Set before the scene is entered, as it marks the saved game as still to be restored.
        // InitializeFromSave clears it, which is checked at the end.
        continued.ShouldInitializeFromSave = true;
        EnterScene(second, "Act2.2");
        continued.InitializeFromSave();
        second.Scene.Step();

        var slots = second.Wall.containers;
        Assert.Equal([0, 3, 5], Enumerable.Range(0, slots.Length).Where(i => slots[i].container.hasPainting));
        Assert.Equal(pictures, new[] { 0, 3, 5 }.Select(i => slots[i].container.GetPainting()!.EncodedPicture));
        Assert.All(new[] { 0, 3, 5 }, i => Assert.True(slots[i].container.GetPainting()!.score.valid));
        Assert.Equal([true, false, true], new[] { 0, 3, 5 }.Select(i => slots[i].container.GetPainting()!.isPortrait));
        // The sale of 34 is kept apart from the money: 1200 comes back unchanged and 34 is still
        // unsettled, so it is neither lost nor paid twice.
        Assert.Equal((1200, 34), (continued.economy.money, continued.economy.UnsettledSales));
        Assert.Equal(0.4f, continued.GetFame(AICustomerPersona.Faction.Tweed));
        Assert.Equal(0.2f, continued.GetFame(AICustomerPersona.Faction.End));
        Assert.Equal((true, false), (second.Painter.IsSprayBrushEnabled, second.Painter.IsLazyBrushEnabled));
        Assert.Equal(canvas, second.Picture());
        Assert.Equal(strokes, second.Strokes);
        Assert.Equal(10, continued.historicalPaintings.Count);
        Assert.Subset(sold.ToHashSet(), continued.historicalPaintings.Select(p => p.score.name).ToHashSet());
        Assert.False(continued.ShouldInitializeFromSave);
        Assert.Empty(second.Scene.Log.Errors);
    }

    /// <summary>
    /// Of the six painting entries only the second can be hung. The others fail on slot 99, on slot
    /// 1 being taken already, on bytes that are no picture, on a null entry and on slot -1. One bad
    /// entry must not stop those after it.
    /// </summary>
    [Fact]
    public void ARestoreLeavesOutEachBadEntryWithOneLineAndTheNextSaveKeepsTheGoodOnes()
    {
        using var game = Run();
        var player = Player.Instance!;
        var good = SerializedOf(game, 1, 0);
        player.playerSaveData = new SaveData
        {
            CanContinue = true,
            money = 777,
            fame = [.. Enumerable.Repeat(0.5f, 12)],
            sceneName = "Act1.1",
            scenePaintings =
            [
                SerializedOf(game, 99, 1),
                good,
                SerializedOf(game, 1, 2),
                new SerializedPainting { bytes = [1, 2, 3], width = 384, height = 512, index = 2, score = new() { name = "Smudge" } },
                null!,
                SerializedOf(game, -1, 1),
            ],
            historicalPaintings = [SaveRecords.Sold(SerializedHistoricalPainting.Act.Act1, 3)],
        };
        EnterScene(game, "Act1.1");
        // Entering the scene and starting the run may log too, so only the warnings after this
        // count are judged.
        var warningsBefore = game.Scene.Log.Warnings.Count;

        player.InitializeFromSave();

        var slots = game.Wall.containers;
        Assert.Equal([1], Enumerable.Range(0, slots.Length).Where(i => slots[i].container.hasPainting));
        var warnings = game.Scene.Log.Warnings.Skip(warningsBefore).ToList();
        // Five lines for the five bad paintings and one for the fame list, which has 12 values for
        // 9 factions.
        Assert.Equal(6, warnings.Count);
        Assert.Equal(5, warnings.Count(w => w.StartsWith("Saved painting", StringComparison.Ordinal)));
        Assert.Contains("The save holds 12 fame values for 9 factions; the extra ones are left out", warnings);
        Assert.Equal((777, 0.5f, 1), (player.economy.money, player.GetFame(AICustomerPersona.Faction.End), player.historicalPaintings.Count));

        // This save is gathered from the wall and the player as restored, so the rejected entries
        // and the three extra fame values drop out of the file.
        player.SaveGame();
        game.Scene.StepUntilSaved();

        var saved = SaveFileFormat.Read(File.ReadAllBytes(SavePath));
        var kept = Assert.Single(saved.scenePaintings);
        Assert.Equal((1, "harbour-at-noon"), (kept.index, kept.score.name));
        Assert.Equal(good.bytes, kept.bytes);
        Assert.Equal(9, saved.fame.Length);
    }

    /// <summary>
    /// Some of these begin with "Act" and are still no act, so a test on the prefix alone would not
    /// be enough.
    /// </summary>
    public static TheoryData<string> NotActs => ["transition", "main", "ActWin3.2", "ActLoseBroke", "easel-bench"];

    [Theory]
    [MemberData(nameof(NotActs))]
    public void ASaveOutsideAnActKeepsTheActItWasLastSavedIn(string scene)
    {
        using var game = Run();
        var player = Player.Instance!;
        // The first save puts Act3.3 in the file; the second, made in the other scene, must leave
        // that name there while still completing.
        EnterScene(game, "Act3.3");
        player.SaveGame();
        game.Scene.StepUntilSaved();

        EnterScene(game, scene);
        player.SaveGame();
        game.Scene.StepUntilSaved();

        Assert.Equal("Act3.3", SaveFileFormat.Read(File.ReadAllBytes(SavePath)).sceneName);
        Assert.Equal("Act3.3", player.scene);
    }

    /// <summary>
    /// Two cases that pull in opposite directions. A save requested before the change holds the
    /// change back until its lock opens and it is written. A save requested during the change does
    /// not hold it back, but waits for EndSceneChange and then records the new scene.
    /// </summary>
    [Fact]
    public void DuringASceneChangeSavesWaitForTheNewSceneAndAPendingOneForItsLocks()
    {
        using var game = Run();
        var player = Player.Instance!;
        EnterScene(game, "Act1.1");
        // The lock comes before the request, so the save is pending and cannot be written during
        // the three frames below.
        player.LockSaving();
        player.SaveGame();

        player.BeginSceneChange();
        game.Scene.Step(3);
        Assert.False(player.IsReadyForSceneChange, "a save waits for its lock");
        player.UnlockSaving();
        game.Scene.StepUntilSaved();
        Assert.True(player.IsReadyForSceneChange);
        Assert.Equal("Act1.1", player.scene);

        EnterScene(game, "transition");
        player.SaveGame();
        game.Scene.Step(3);
        // The request is put off rather than pending: IsSaving is false, so the change may go
        // ahead.
        Assert.Equal((false, true), (player.IsSaving, player.IsReadyForSceneChange));
        var written = File.ReadAllBytes(SavePath);
        EnterScene(game, "Act2.1");
        game.Scene.Step(3);
        // Entering the new scene is not enough to release the postponed save; the file changes
        // only after EndSceneChange.
        Assert.Equal(written, File.ReadAllBytes(SavePath));

        player.EndSceneChange();
        game.Scene.StepUntilSaved();

        Assert.Equal("Act2.1", SaveFileFormat.Read(File.ReadAllBytes(SavePath)).sceneName);
    }

    [Fact]
    public void NoSaveIsWrittenBeforeAContinuedGameIsRestored()
    {
        using (var first = Run())
        {
            Player.Instance!.economy.money = 4321;
            EnterScene(first, "Act2.1");
            Player.Instance.SaveGame();
            first.Scene.StepUntilSaved();
        }
        var saved = File.ReadAllBytes(SavePath);

        using var second = Run();
        var player = Player.Instance!;
        // While this flag is set the player still has the fresh values of a new run. Writing them
        // would replace the saved 4321 before it was restored, so SaveGame has to skip.
        player.ShouldInitializeFromSave = true;
        EnterScene(second, "Act2.1");
        player.SaveGame();
        second.Scene.StepUntilSaved();

        Assert.Equal(saved, File.ReadAllBytes(SavePath));
        Assert.Contains("Save skipped: the saved game has not been restored yet", second.Scene.Log.Infos);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("a foreign file")]
    public void ADamagedSaveIsKeptAsideAndThePlayerIsToldOnce(string damage)
    {
        Directory.CreateDirectory(data.Path + "/save");
        byte[] bytes = damage == "cut short" ? SaveFileFormat.Write(SaveRecords.Full())[..100] : "<save>not ours</save>"u8.ToArray();
        // Planted before Run, because the save is loaded while the run starts up.
        File.WriteAllBytes(SavePath, bytes);

        using var game = Run();
        game.Scene.Step(3);

        var player = Player.Instance!;
        Assert.False(player.CanContinueGame());
        Assert.Equal(bytes, File.ReadAllBytes(SavePath + ".corrupt"));
        // The damaged bytes now live under ".corrupt", and a fresh record that cannot be continued
        // has taken the save path.
        Assert.False(SaveFileFormat.Read(File.ReadAllBytes(SavePath)).CanContinue);
        var card = Assert.Single(game.Scene.Runtime.FindObjectsOfType<InformationInstance>(), c => c.header?.Content == "Your save");
        Assert.Contains(SavePath + ".corrupt", card.content!.Content, StringComparison.Ordinal);
        // The card on screen has already taken the notice, so a second request gets null and the
        // player is not told again.
        Assert.Null(player.TakeSaveNotice());
    }

    [Fact]
    public void WithoutASaveFileAFreshRecordIsWrittenThatCannotBeContinued()
    {
        using var game = Run();

        var saved = SaveFileFormat.Read(File.ReadAllBytes(SavePath));
        Assert.Equal((false, "Act1.1", 8, 0), (saved.CanContinue, saved.sceneName, saved.fame.Length, saved.scenePaintings.Length));
        Assert.Equal(Player.Instance!.economy.StartMoney, saved.money);
        Assert.False(Player.Instance.CanContinueGame());
    }

    [Fact]
    public void AnEndlessRunWritesNoSaveEvenWhenAnActStarts()
    {
        using var game = Run();
        // Starting the run writes a fresh record, so there is a file to compare with even though
        // endless mode saves nothing.
        var before = File.ReadAllBytes(SavePath);
        Player.Instance!.IsEndlessMode = true;
        EnterScene(game, "Act2.1");

        // Adds the component that saves when an act starts, which puts the request through the
        // same route as in play.
        new Engine.Objects.SceneObject("Act").AddComponent<SaveOnSceneLoad>();
        game.Scene.Step(3);

        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    /// <summary>
    /// The older record can be continued and the new SaveData cannot, so CanContinue tells which of
    /// the two ended up on disk.
    /// </summary>
    [Fact]
    public void AClearedSaveIsNotOvertakenByTheSaveBeingWrittenBeforeIt()
    {
        var store = new SaveFileStore(SavePath);
        using var release = new ManualResetEventSlim();
        var older = SaveRecords.Full();
        // The callback blocks until release is set, which holds the older write back while it is
        // cancelled and the cleared save is written. This needs the background worker: run inline,
        // it would wait for a Set that comes later on the same thread.
        var picture = new PendingPicture(new Color32[4], 2, _ => release.Wait());
        var write = SaveWrite.Start(store, older, [picture], inBackground: true);

        write.Cancel();
        store.Write(new SaveData());
        release.Set();
        // Waits for the worker to end, since a late overwrite could otherwise happen after the
        // file was read.
        write.Join();

        Assert.False(SaveFileFormat.Read(File.ReadAllBytes(SavePath)).CanContinue);
    }

    [Fact]
    public void ASaveInASceneWithoutSlotsOrEaselKeepsWhatThePreviousSaveHeld()
    {
        // This scene has a player but no wall or easel to gather pictures from, so those parts
        // must be carried over from the previous record. The scene name is still brought up to
        // date, from Act3.2 to Act2.1.
        using var game = new PlayerScene("Act2.1");
        var player = game.Player;
        var previous = SaveRecords.Full();
        player.playerSaveData = previous;

        player.SaveGame();
        game.Scene.StepUntilSaved();

        var saved = SaveFileFormat.Read(File.ReadAllBytes(player.saveFile.Path));
        Assert.Equal(previous.scenePaintings.Select(p => p.index), saved.scenePaintings.Select(p => p.index));
        Assert.Equal(previous.easelPainting.bytes, saved.easelPainting.bytes);
        Assert.Equal((true, true, "Act2.1"), (saved.sprayToolUnlocked, saved.lazyToolUnlocked, saved.sceneName));
    }

    [Fact]
    public void AnEmptyEaselIsSavedAsNoPaintingAndLeavesTheContinuedEaselAsTheSceneSetItUp()
    {
        using (var first = Run())
        {
            // Takes the painting off and destroys it, so the save meets an easel with nothing on
            // it.
            first.Easel.TakeCurrentPainting()!.SceneObject.Destroy();
            EnterScene(first, "Act1.1");
            Player.Instance!.SaveGame();
            first.Scene.StepUntilSaved();
            var easel = SaveFileFormat.Read(File.ReadAllBytes(SavePath)).easelPainting;
            Assert.Equal((false, 0, 0, 0), (easel.hasPainting, easel.width, easel.height, easel.bytes.Length));
            Assert.Null(easel.strokeRecord);
        }

        using var second = Run();
        // Paints something first, so a restore that wiped or replaced the canvas would show up as
        // a different picture.
        second.Row(1);
        var before = second.Picture();
        var onEasel = second.Easel.painting;
        EnterScene(second, "Act1.1");
        Player.Instance!.InitializeFromSave();

        Assert.Same(onEasel, second.Easel.painting);
        Assert.Equal(before, second.Picture());
    }

    [Fact]
    public void ARequestWhileTheWorkerWritesIsSavedAfterIt()
    {
        using var game = new PlayerScene();
        var player = game.Player;
        // The first write is held until this thread sets release, so it must run on a worker;
        // written inline it would block the test for good.
        player.writeSavesInBackground = true;
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Holds only the first write, half way through. Once release is set the condition is
        // false, and the second write passes without stopping.
        player.saveFile.onWriteStep = step =>
        {
            if (step == "half written" && !release.IsSet)
            {
                writing.Set();
                release.Wait();
            }
        };
        player.economy.money = 1;
        player.SaveGame();
        // The limit is high because the worker runs in real time while frames are stepped as fast
        // as they can be.
        game.Scene.StepUntil(() => writing.IsSet, 100_000, "the worker writing");

        // The record with 1 is already being written, so this change can reach the disk only
        // through a second save. Stepping until saved must therefore cover both.
        player.economy.money = 2;
        player.SaveGame();
        release.Set();
        game.Scene.StepUntilSaved();

        Assert.Equal(2, SaveFileFormat.Read(File.ReadAllBytes(player.saveFile.Path)).money);
        Assert.Equal(2, player.playerSaveData.money);
    }

    /// <summary>
    /// The caller disposes the run. Each call makes a new player over the same data folder.
    /// </summary>
    private EaselBenchScene Run() => new(data.Path);

    private static void EnterScene(EaselBenchScene game, string name)
    {
        var scenes = game.Scene.Runtime.Scenes;
        // Makes a scene of that name active, creating an empty one if there is none. No act
        // content is loaded, and the bench's easel and wall stay in use.
        scenes.SetActiveScene(scenes.GetSceneByName(name) ?? scenes.CreateScene(name));
    }

    /// <summary>Hangs a showcase picture in a slot, finished and evaluated as the easel's paintings are.</summary>
    private static Painting Hang(EaselBenchScene game, int slot, int picture, bool portrait)
    {
        var texture = game.Scene.Runtime.Resources.Load<Texture2D>("gallery/showcase/" + Pictures[picture])!;
        var painting = Painting.Create(game.Easel.CanvasMesh, game.Easel.CanvasMaterial, texture, new PaintingScore { name = Pictures[picture] });
        painting.isPortrait = portrait;
        painting.timeSpent = 120f;
        game.Wall.containers[slot].container.PutPainting(painting);
        game.Wall.containers[slot].UpdateFrame(painting);
        painting.Finalize(new StrokeRecorder(), [new Color(0.2f, 0.3f, 0.7f)], texture);
        painting.evaluator!.Dispose();
        // The score arrives some frames after Finalize, so the painting is returned only once it
        // is valid; the restore test relies on that.
        game.Scene.StepUntil(() => painting.score.valid, 60, "the evaluation");
        // Lets a save that is pending by now finish, so the file the caller looks at comes from
        // its own SaveGame.
        game.Scene.StepUntilSaved();
        return painting;
    }

    private static SerializedPainting SerializedOf(EaselBenchScene game, int slot, int picture)
    {
        var texture = game.Scene.Runtime.Resources.Load<Texture2D>("gallery/showcase/" + Pictures[picture])!;
        // Holds a real PNG and its true size, so the entry can be hung if the slot allows it. The
        // slot is not checked, which lets a test ask for 99 or -1.
        return new SerializedPainting { bytes = texture.EncodeToPNG(), width = texture.Width, height = texture.Height, index = slot, score = new() { name = Pictures[picture], valid = true } };
    }
}
