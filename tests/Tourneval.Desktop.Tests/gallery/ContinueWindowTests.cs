using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Desktop.TestScenes;
using Tourneval.Economy;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.UI;
using Tourneval.Gallery;
using Tourneval.Personas;
using Tourneval.UI;
using static Tourneval.Desktop.Tests.Support.WindowFrames;

namespace Tourneval.Desktop.Tests.Gallery;

/// <summary>The real window continues a game saved earlier, as a player finds it the next day.</summary>
[Collection(WindowCollection.Name)]
public sealed class ContinueWindowTests(WindowFixture window)
{
    private const int Money = 412;

    /// <summary>Sold on the day the game was quit, to be paid out that evening.</summary>
    private const int Takings = 120;

    [WindowFact]
    public void TheGalleryAfterContinuingHangsThePaintingsAndShowsThePurseAndTheDayAsTheyWereSaved()
    {
        var saved = Path.Combine(Path.GetTempPath(), "tourneval-continue-" + Guid.NewGuid().ToString("N"));
        try
        {
            var hung = SaveAGame(saved);
            var (shot, wall, purse, date, scene, errors) = window.Run(host =>
            {
                using var log = Log.Capture();
                CopyFolder(Path.Combine(saved, "save"), Path.Combine(host.Runtime.DataFolder, "save"));
                Assert.True(Startup.Start(host));
                var transitioner = SceneTransitioner.Instance!;
                // The menu takes the pointer once the curtains have opened on it.
                RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "main" && Curtain(host, "Left") == 0 && Curtain(host, "Right") == 0);
                RunFor(host, 0.3);
                var proceed = host.Runtime.Find("3DMainMenu/Card/Buttons/Continue")!;
                Assert.True(proceed.ActiveInHierarchy, "the menu offers to continue");
                Assert.True(Hand.Click(host, proceed.GetComponent<RectTransform>()!.ScreenBounds.Center), "the window was found");
                RunUntil(host, log, () => host.Runtime.Scenes.ActiveScene.Name == "Act1.1" && !transitioner.IsLoading);
                RunFor(host, 1.0);
                var shot = host.RunFrameAndCapture();
                WindowFixture.Keep(shot, "gallery-after-continuing");
                var slots = host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers;
                var shown = host.Runtime.FindObjectOfType<PurseDisplay>()!;
                var clock = host.Runtime.FindObjectOfType<DayClockFace>()!;
                return (shot, HungSlots(slots), $"{shown.cash!.Content} / {shown.takings!.Content}", clock.date!.Content, host.Runtime.Scenes.ActiveScene.Name, log.Errors);
            });
            Assert.Empty(errors);
            // Saved on the fourth day: the clock opens on that day's morning, the purse as it was, the day's sales still to come.
            Assert.Equal(("Act1.1", $"{Money}€ / today's sales {Takings}€", "Wed 6 Jun 2007", hung), (scene, purse, date, wall));
            Assert.True(shot.Width > 0);
        }
        finally
        {
            Directory.Delete(saved, recursive: true);
        }
    }

    /// <summary>
    /// A headless game in its own data folder: the showcase hung on the first act's walls, some money, fame and a
    /// sale of the day, saved, as if on the fourth day of the act.
    /// </summary>
    private static string SaveAGame(string dataFolder)
    {
        // Loading the type makes the bench's components known to scene files.
        _ = typeof(ActBench);
        using var host = new HeadlessHost(dataFolder);
        GameRandom.Seed(3);
        Assert.True(Startup.Start(host, "act1-bench"));
        host.Step(3);
        var slots = host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers;
        foreach (var slot in slots)
        {
            slot.container.GetPainting()?.evaluator?.Dispose();
        }
        var player = Player.Instance!;
        Assert.True(host.StepUntil(() => !player.IsSaving && slots.All(s => s.container.GetPainting() is not { score.valid: false })));
        player.economy.money = Money;
        player.AddFame(AICustomerPersona.Faction.Tweed, 0.35f);
        player.AddFame(AICustomerPersona.Faction.Punk, 0.15f);
        player.economy.AddTransaction(Takings, PlayerEconomy.SalesCategory, "Harbour at Noon");
        player.SaveGame();
        Assert.True(host.StepUntil(() => !player.IsSaving));
        // Three nights settled: the bench's clock stays on its first day, so the save is moved on by hand.
        var record = SaveFileFormat.Read(File.ReadAllBytes(Player.SaveFilePath));
        record.day = "2007-06-06";
        File.WriteAllBytes(Player.SaveFilePath, SaveFileFormat.Write(record));
        var hung = HungSlots(slots);
        host.Runtime.DestroyEverything();
        return hung;
    }

    private static float Curtain(RaylibHost host, string side) => host.Runtime.Find("SceneTransitioner/Curtains/" + side)!.GetComponent<CurtainDrape>()!.Closedness;

    private static string HungSlots(InteractablePainting[] slots) =>
        string.Join(", ", slots.Select((slot, i) => slot.container.GetPainting() is { } painting ? $"{i} {painting.score.name}" : null).OfType<string>());

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
