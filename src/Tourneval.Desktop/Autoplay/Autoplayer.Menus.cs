using System.Collections;
using System.Globalization;
using Tourneval.Boot;
using Tourneval.Days;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.Progression;
using Tourneval.UI;
using Tourneval.Workshop;

namespace Tourneval.Desktop.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Game seconds an ending may take before the player looks for the way back to the menu himself.</summary>
    private const float EndingPatience = 240f;

    private bool continued;

    /// <summary>Waits until no scene is loading and the curtains have had time to open.</summary>
    private IEnumerator SceneSettled()
    {
        yield return Until(() => SceneTransitioner.Instance is { IsLoading: false });
        yield return Frames(30);
    }

    private IEnumerator AtMainMenu()
    {
        yield return Until(() => Scene == SceneTransitioner.MainScene && SceneTransitioner.Instance is { IsLoading: false } && Shown(EventButton(MainMenuUI.StartEvent)));
        yield return Pause(1f);
    }

    /// <summary>New game; if a saved one would be replaced the menu asks, and the answer is yes.</summary>
    private IEnumerator StartNewGame()
    {
        Log.Info($"Autoplay starts a new game for ending {Route.Ending} ({Route.FirstCrowd}, {Route.SecondAct}, {Route.Patron}, {Route.ThirdAct}), seed {options.Seed}");
        yield return Click(EventButton(MainMenuUI.StartEvent)!);
        yield return Frames(5);
        if (EventButton(MainMenuUI.ConfirmStartEvent) is { } confirm)
        {
            yield return Click(confirm);
        }
        yield return Until(() => Scene != SceneTransitioner.MainScene);
    }

    /// <summary>
    /// Quits from the pause menu once the game has saved, starts the game again and continues: the act, the
    /// purse, the fame and the walls must be as they were.
    /// </summary>
    private IEnumerator QuitAndContinue()
    {
        continued = true;
        yield return Click(EventButton(UISystem.PauseButtonEvent)!);
        yield return Until(() => Shown(EventButton(GameMenuUI.ExitEvent)) && Player.Instance is { IsSaving: false });
        Report.BeforeQuit = Snapshot();
        Log.Info("Autoplay quits the game to continue it");
        yield return Click(EventButton(GameMenuUI.ExitEvent)!);
        yield return Until(() => Game.QuitRequested);
        session.Restart();
        yield return AtMainMenu();
        yield return Until(() => Shown(EventButton(MainMenuUI.ContinueEvent)));
        yield return Click(EventButton(MainMenuUI.ContinueEvent)!);
        yield return Until(() => Scene != SceneTransitioner.MainScene);
        yield return SceneSettled();
        yield return Until(() => DayCycle.instance is { initialized: true });
        yield return Frames(10);
        Report.AfterContinue = Snapshot();
        Log.Info($"Autoplay continued the game in {Scene}");
    }

    /// <summary>What a player would check after continuing: where and when he is, his purse and accounts, his fame, his walls, brushes and hints.</summary>
    private AutoplayReport.Snapshot Snapshot()
    {
        var player = Player.Instance!;
        var economy = player.economy;
        var walls = Game.FindObjectOfType<PaintingSlotIndexer>()?.containers.Select(s => Picture(s.container.painting)).ToArray() ?? [];
        var easel = Picture(Game.FindObjectOfType<InteractableEasel>()?.painting);
        var painter = CanvasPainter.Current(Game);
        var brushes = string.Join(", ", new[] { painter?.IsSprayBrushEnabled == true ? "spray" : null, painter?.IsLazyBrushEnabled == true ? "steady" : null }.OfType<string>());
        var hints = string.Join(", ", Game.GetGlobal<IHintStates>()?.HintData.Where(h => h.hasTriggered).Select(h => h.guid) ?? []);
        var endless = EndlessOptionTree.Stored(Game);
        var acts = string.Join(", ", EndlessOptionTree.Acts.Where(a => endless.HasFlag(a.Flag)).Select(a => a.Scene));
        return new AutoplayReport.Snapshot(
            Scene,
            player.calendarDay?.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) ?? "",
            economy.money,
            PendingSales(economy),
            $"this week {Accounts(economy, economy.PlayerBudget)}; last week {Accounts(economy, economy.LastWeekBudget)}",
            AutoplayReport.Fame(player),
            walls,
            easel,
            brushes,
            hints,
            acts);
    }

    /// <summary>A budget as the register's overview lists it: each category and its total.</summary>
    private static string Accounts(Economy.PlayerEconomy economy, Economy.PlayerBalance budget) =>
        string.Join(", ", budget.budgetItems.Select(c => $"{economy.CategoryLabel(c.Key)} {Economy.PlayerBalance.Total(c.Value)}"));

    /// <summary>A hung painting as the eye tells it from another: its title and a digest of its picture.</summary>
    private static string Picture(Evaluation.Painting? painting)
    {
        if (painting?.source is not { } picture)
        {
            return "";
        }
        var hash = new HashCode();
        foreach (var pixel in picture.Read())
        {
            hash.Add(pixel);
        }
        return $"{painting.score.name}#{hash.ToHashCode():X8}";
    }

    /// <summary>The ending plays by itself, the credits with it; afterwards the game goes back to the menu.</summary>
    private IEnumerator WatchEnding()
    {
        var scene = Scene;
        Log.Info($"Autoplay watches the ending {scene}");
        var until = Game.Clock.Time + EndingPatience;
        yield return Until(() => Scene != scene || SceneTransitioner.Instance!.IsLoading || Game.Clock.Time > until);
        if (Scene == scene && !SceneTransitioner.Instance!.IsLoading)
        {
            Log.Warning($"The ending {scene} did not go back to the main menu by itself; autoplay looks for the way");
            yield return BackToMenu();
        }
        yield return Until(() => Scene == SceneTransitioner.MainScene);
    }

    private IEnumerator LeaveLoseScene()
    {
        Log.Info("Autoplay is broke and goes back to the main menu");
        yield return Until(() => Shown(EventButton(LoseUI.MenuButtonEvent)));
        yield return Pause(2f);
        yield return Click(EventButton(LoseUI.MenuButtonEvent)!);
        yield return Until(() => Scene == SceneTransitioner.MainScene);
    }

    /// <summary>The menu button of whatever shows, else the pause menu's.</summary>
    private IEnumerator BackToMenu()
    {
        if (EventButton(LoseUI.MenuButtonEvent) is { } menu)
        {
            yield return Click(menu);
            yield break;
        }
        if (EventButton(UISystem.PauseButtonEvent) is { } pause)
        {
            yield return Click(pause);
            yield return Frames(10);
        }
        if (EventButton(GameMenuUI.MainMenuEvent) is { } main)
        {
            yield return Click(main);
        }
    }
}
