using System.Numerics;
using System.Security.Cryptography;
using Tourneval.Days;
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Physics;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Painter;
using Tourneval.Personas;
using Tourneval.Testing;
using Tourneval.Tests.Evaluation;
using Tourneval.UI;

namespace Tourneval.Tests.Boot;

/// <summary>
/// The short game played headless from the start, as a player plays it: New game, the painter sent to the
/// easel by clicks, a painting painted from a recorded script, hung, sold, another hung, a night slept, the game
/// quit from the pause menu and the program started again, where Continue brings back what was left.
/// </summary>
public sealed class ShortGameTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void ANewGamePaintedSoldSleptOnAndQuitContinuesAsItWasLeft()
    {
        Left left;
        using (var game = new BootedGame(data.Path, seed: 14))
        {
            Click(game, game.Host.Runtime.Find("3DMainMenu/Card/Buttons/NewGame")!);
            game.StepUntil(() => game.Scene == "Act1.1" && !game.Transitioner.IsLoading, "the curtains open on the first act");
            var painter = game.Host.Runtime.FindObjectOfType<MainCharacterController>()!;
            game.StepUntil(() => painter.movementController is { frozen: false }, "the painter free to walk");

            var sold = PaintAndHang(game, painter);
            Sell(game, sold);
            // The second, left on the wall, is the script's first half, so that it differs from the one sold.
            var hung = PaintAndHang(game, painter, half: true);
            Sleep(game, painter);

            left = Left.Of(game.Player, Slots(game));
            Quit(game);
            Assert.Empty(game.Log.Errors);
            Assert.Equal(1, game.Player.economy.paintingsSold);
            Assert.Equal([Hash(sold.EncodedPicture!)], game.Player.historicalPaintings.Select(p => Hash(p.bytes)));
            Assert.Equal($"0: {Hash(hung.EncodedPicture!)}", left.Wall);
            Assert.NotEqual(Hash(sold.EncodedPicture!), Hash(hung.EncodedPicture!));
            game.Host.Runtime.DestroyEverything();
        }

        using var again = new BootedGame(data.Path);
        var proceed = again.Host.Runtime.Find("3DMainMenu/Card/Buttons/Continue")!;
        Assert.True(proceed.ActiveInHierarchy, "the menu offers to continue");
        Click(again, proceed);
        again.StepUntil(() => again.Scene == left.Scene && !again.Transitioner.IsLoading, "the curtains open on the saved act");
        again.Host.Step(3);

        Assert.Equal(left, Left.Of(again.Player, Slots(again)));
        // He had slept through the settled night: the continued game wakes him on that morning again.
        Assert.Equal((new DateTime(2007, 6, 4), 6), (DayCycle.instance!.today, DayCycle.instance.currentDateTime.Hour));
        Assert.Empty(again.Log.Errors);
    }

    private static InteractablePainting[] Slots(BootedGame game) => game.Host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers;

    /// <summary>Walks him to the easel, paints the recorded script on it and hangs the painting with Done.</summary>
    private static Painting PaintAndHang(BootedGame game, MainCharacterController painter, bool half = false)
    {
        var ui = UISystem.instance!;
        Click(game, Centre(game, "Easel"));
        game.StepUntil(() => (ui.panelStates & UISystem.Panel.EASEL) != 0, "the easel panel");
        var easel = ui.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: true)!;
        var slider = easel.sizeSlider!;
        var script = ReplayScript.Parse(File.ReadAllText(SourceTree.File("tools/replay-example.json")), easel.colors.Count, slider.MinValue, slider.MaxValue);
        foreach (var frame in script.Frames.Take(half ? script.Frames.Count / 2 : script.Frames.Count))
        {
            ReplayScript.Apply(game.Host, frame, easel.colors, slider, easel.painter);
            game.Host.Step();
        }
        game.Host.Input.SetButton("Fire1", false);
        game.Host.Step();
        var free = Slots(game).First(s => !s.container.hasPainting);
        Click(game, easel.SceneObject.Transform.Find("Tools/Done")!.SceneObject);
        // He carries it to the slot, and the inspector opens on it there for its title; Ok sends him back.
        game.StepUntil(() => (ui.panelStates & UISystem.Panel.PAINTING_INSPECTOR) != 0, "the inspector on the hung painting");
        game.Host.StepSeconds(1);
        Click(game, ui.paintingInspector!.Transform.Find("Ok")!.SceneObject);
        game.StepUntil(() => free.container.hasPainting && painter.isIdle, "the painting hung and the painter back");
        var painting = free.container.GetPainting()!;
        // Its evaluation runs on a worker in real time; the frames do not wait for it by themselves.
        painting.evaluator?.Dispose();
        game.StepUntil(() => painting.score.valid && !game.Player.IsSaving, "the evaluation");
        return painting;
    }

    /// <summary>Lets the day run until a customer bids on the painting, accepts with the card's button and waits for the sale.</summary>
    private static void Sell(BootedGame game, Painting painting)
    {
        var runtime = game.Host.Runtime;
        runtime.Clock.TimeScale = 25f;
        game.StepUntil(() => runtime.FindObjectOfType<BidInstance>() is not null, "a bid");
        runtime.Clock.TimeScale = 1f;
        var bid = runtime.FindObjectOfType<BidInstance>()!;
        game.Host.StepSeconds(1.5);
        Click(game, bid.acceptButton!.SceneObject);
        game.StepUntil(() => game.Player.economy.paintingsSold == 1 && !game.Player.IsSaving, "the sale");
        Assert.DoesNotContain(Slots(game), s => s.container.GetPainting() == painting);
    }

    /// <summary>Waits for the evening and sends him to bed, through the night's settlement and its save, until he wakes.</summary>
    private static void Sleep(BootedGame game, MainCharacterController painter)
    {
        var runtime = game.Host.Runtime;
        var clock = DayCycle.instance!;
        runtime.Clock.TimeScale = 25f;
        game.StepUntil(() => clock.currentDateTime.Hour >= 20, "the evening");
        runtime.Clock.TimeScale = 1f;
        var saved = File.GetLastWriteTimeUtc(Player.SaveFilePath);
        Click(game, Centre(game, "Bed"));
        game.StepUntil(() => painter.sleep is not null, "the painter asleep");
        game.StepUntil(() => painter.sleep is null && runtime.Clock.TimeScale == 1f && !game.Player.IsSaving, "the morning");
        Assert.True(clock.currentDateTime.Day == 4, $"he slept into the next day, not to {clock.currentDateTime}");
        Assert.True(File.GetLastWriteTimeUtc(Player.SaveFilePath) > saved, "the night's settlement saved the game");
    }

    /// <summary>Escape, then the pause menu's Quit, which waits for the save.</summary>
    private static void Quit(BootedGame game)
    {
        game.Host.Input.SetButton("Cancel", true);
        game.Host.Step();
        game.Host.Input.SetButton("Cancel", false);
        game.Host.StepSeconds(0.5);
        Click(game, UISystem.instance!.gameMenu!.Transform.Find("Frame/Quit")!.SceneObject);
        game.StepUntil(() => game.Host.Runtime.QuitRequested, "the quit");
    }

    private static Vector3 Centre(BootedGame game, string path)
    {
        var (min, max) = game.Host.Runtime.Find(path)!.GetComponent<Collider>()!.WorldBounds;
        return (min + max) / 2;
    }

    /// <summary>Clicks a point of the world as the player does: the pointer there, the button down for a frame and up.</summary>
    private static void Click(BootedGame game, Vector3 world)
    {
        var screen = Camera.Main(game.Host.Runtime)!.WorldToScreenPoint(world);
        Click(game, new Vector2(screen.X, screen.Y));
    }

    private static void Click(BootedGame game, Engine.Objects.SceneObject element) =>
        Click(game, element.GetComponent<RectTransform>()!.ScreenBounds.Center);

    private static void Click(BootedGame game, Vector2 point)
    {
        var input = game.Host.Input;
        input.PointerPosition = point;
        game.Host.Step();
        input.SetButton("Fire1", true);
        game.Host.Step();
        input.SetButton("Fire1", false);
        game.Host.Step();
    }

    private static string Hash(byte[] bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..16];

    /// <summary>What a player would find again: the act and its day, the purse, the fame, the wall and the paintings sold.</summary>
    private sealed record Left(string Scene, DateTime? Day, int Money, string Fame, string Wall, string History)
    {
        public static Left Of(Player player, InteractablePainting[] slots) => new(
            player.Runtime.Scenes.ActiveScene.Name,
            player.calendarDay,
            player.economy.money,
            string.Join(", ", Enum.GetValues<AICustomerPersona.Faction>().Select(f => $"{f} {player.GetFame(f)}")),
            string.Join(", ", slots.Select((slot, i) => slot.container.GetPainting() is { } painting ? $"{i}: {Hash(painting.EncodedPicture!)}" : null).OfType<string>()),
            string.Join(", ", player.historicalPaintings.Select(p => $"{p.score.name} {p.actMadeIn} {p.score.basePrice} {Hash(p.bytes)}")));
    }
}
