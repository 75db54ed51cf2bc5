using System.Buffers.Binary;
using System.Text;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Economy;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;
using Tourneval.Tests.Customers;
using Tourneval.Tests.Evaluation;
using Tourneval.Tests.Gallery;

namespace Tourneval.Tests.Days;

/// <summary>
/// A game played some days in the real act scenes, quit and continued in a new run: the continued game opens
/// on the morning of the day it had reached, with the purse, the day's sales and the register's accounts as
/// they were, and its next night is settled once.
/// </summary>
public sealed class ContinuedDayTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string, DateTime> QuitPoints => new()
    {
        // Two nights settled, a painting sold at two in the afternoon: that day again, from its morning.
        { "mid-day", "Act1.1", new DateTime(2007, 6, 5, 6, 0, 0) },
        // The third night settled too: the morning after it, not the settled day once more.
        { "after the night's settlement", "Act1.1", new DateTime(2007, 6, 6, 6, 0, 0) },
        // Won on the third afternoon: the next act opens on its own first day, months on.
        { "after a scene change to the next act", "Act2.1", new DateTime(2007, 9, 2, 6, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(QuitPoints))]
    public void AContinuedGameOpensOnTheMorningOfItsDayWithThePurseItLeft(string quitPoint, string act, DateTime morning)
    {
        Left left;
        using (var game = new Act1Gallery(dataFolder: data.Path))
        {
            // Enough for the nights' bills without selling: the days here are only about the calendar.
            game.Player.economy.money = 5000;
            PlayUntil(game, new DateTime(2007, 6, 5, 14, 0, 0));
            game.Player.economy.AddTransaction(150, PlayerEconomy.SalesCategory, "Harbour at Noon");
            game.Player.SaveGame();
            game.Scene.StepUntilSaved();
            if (quitPoint == "after the night's settlement")
            {
                PlayUntil(game, new DateTime(2007, 6, 5, 21, 30, 0));
            }
            else if (quitPoint == "after a scene change to the next act")
            {
                ISceneLoader.Load(act);
                game.Scene.StepUntil(() => game.Scene.Runtime.Scenes.ActiveScene.Name == act && DayCycle.instance is { initialized: true }, 3000, "the next act");
                game.Scene.Step(3);
            }
            game.Scene.StepUntilSaved();
            left = Left.Of(game.Player);
            game.Scene.Runtime.DestroyEverything();
        }

        using var again = new Act1Gallery(dataFolder: data.Path, scene: act, beforeStart: p => p.ShouldInitializeFromSave = true);
        again.Scene.Step(3);
        again.Scene.StepUntilSaved();

        Assert.Equal(morning, Morning(DayCycle.instance!));
        Assert.Equal(left, Left.Of(again.Player));
        Assert.Empty(again.Scene.Log.Errors);

        // That night the whole open account is paid in, once: the day's sales and its costs.
        PlayUntil(again, morning.Date.AddHours(21.5));
        Assert.Equal(left.Cash + left.Open, again.Player.economy.money);
    }

    [Fact]
    public void ASaveOfTheFormatBeforeTheCalendarContinuesOnTheActsFirstDayWithItsMoney()
    {
        Directory.CreateDirectory(data.Path + "/save");
        File.WriteAllBytes(data.Path + "/save/savedata.sav", OldSave(money: 640, "Act2.1"));

        using var game = new Act1Gallery(dataFolder: data.Path, scene: "Act2.1", beforeStart: p => p.ShouldInitializeFromSave = true);
        game.Scene.Step(3);
        game.Scene.StepUntilSaved();

        Assert.Equal(new DateTime(2007, 9, 2, 6, 0, 0), Morning(DayCycle.instance!));
        Assert.Equal((640, 0), (game.Player.economy.money, game.Player.economy.UnsettledSales));
        Assert.True(game.Player.economy.PlayerBudget.budgetItems.Count > 0, "the act's costs are entered as a new act's are");
        Assert.DoesNotContain(game.Scene.Log.Warnings, w => w.Contains("save", StringComparison.OrdinalIgnoreCase));
        Assert.Equal("2007-09-02", SaveFileFormat.Read(File.ReadAllBytes(data.Path + "/save/savedata.sav")).day);
    }

    public static TheoryData<string, DateTime, DateTime> ActOpenings => new()
    {
        { "a new game", default, new DateTime(2007, 9, 2) },
        { "the last act left months before", new DateTime(2007, 6, 10, 15, 0, 0), new DateTime(2007, 9, 2) },
        { "the last act left past this one's first day", new DateTime(2007, 9, 10, 15, 0, 0), new DateTime(2007, 9, 11) },
        { "the last act left after midnight", new DateTime(2007, 9, 11, 1, 0, 0), new DateTime(2007, 9, 11) },
    };

    [Theory]
    [MemberData(nameof(ActOpenings))]
    public void AnActReachedThroughTheStoryOpensOnItsOwnFirstDayOrLaterNeverEarlier(string what, DateTime lastClock, DateTime opens)
    {
        using var game = new PlayerScene("Act2.1");
        if (lastClock != default)
        {
            game.Player.ActClockStopped(lastClock);
        }
        var clock = new SceneObject("Day").AddComponent<DayCycle>();
        clock.sceneStartDate = "2007-09-02";
        game.Scene.Step();

        Assert.True(opens.AddHours(6) == Morning(clock), $"{what}: opened on {clock.currentDateTime}");
        Assert.Equal(opens, game.Player.calendarDay);
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("2007-06-10")]
    [InlineData("9999-12-31")]
    public void ASavedDayThatIsNoDayOfTheActContinuesOnItsFirstDayWithOneLine(string saved)
    {
        using var game = new PlayerScene("Act2.1");
        game.Player.playerSaveData.day = saved;
        game.Player.ShouldInitializeFromSave = true;
        var clock = new SceneObject("Day").AddComponent<DayCycle>();
        clock.sceneStartDate = "2007-09-02";
        game.Scene.Step(3);

        Assert.Equal(new DateTime(2007, 9, 2, 6, 0, 0), Morning(clock));
        Assert.Equal($"The save's day '{saved}' is not a day of this act; the game continues on 2007-09-02", Assert.Single(game.Scene.Log.Warnings));
    }

    /// <summary>The morning the clock opened on: its first day at six.</summary>
    private static DateTime Morning(DayCycle clock) => clock.sceneStartDateTime.AddHours(6);

    /// <summary>Runs the act's day at sleep's speed up to a time of it.</summary>
    private static void PlayUntil(Act1Gallery game, DateTime time)
    {
        var clock = DayCycle.instance!;
        game.Scene.Runtime.Clock.TimeScale = 25f;
        game.Scene.StepUntil(() => clock.currentDateTime >= time, 60 * 60 * 5, $"the clock at {time}");
        game.Scene.Runtime.Clock.TimeScale = 1f;
        game.Scene.Step();
    }

    /// <summary>
    /// A save as the game wrote it before it kept the day and the accounts: every member it had, in its order,
    /// an empty gallery and easel, the steady brush unlocked.
    /// </summary>
    private static byte[] OldSave(int money, string scene)
    {
        byte[] fame = [8, 9, .. Enumerable.Repeat<byte>(0, 9 * 4)];
        var easel = Record("SerializedEaselPainting", ("bytes", [5, 0]), ("width", Int(0)), ("height", Int(0)), ("strokeRecord", [0]), ("hasPainting", [1, 0]));
        var save = Record(
            "SaveData",
            ("CanContinue", [1, 1]),
            ("money", Int(money)),
            ("fame", fame),
            ("sceneName", [4, .. Text(scene)]),
            ("easelPainting", easel),
            ("scenePaintings", [7, 0]),
            ("historicalPaintings", [7, 0]),
            ("sprayToolUnlocked", [1, 0]),
            ("lazyToolUnlocked", [1, 1]),
            ("Hints", [0]));
        return [.. "TVSAVE"u8, 1, 0, .. save];
    }

    private static byte[] Record(string type, params (string Member, byte[] Value)[] members)
    {
        byte[] record = [6, .. Text(type), (byte)members.Length];
        foreach (var (member, value) in members)
        {
            record = [.. record, .. Text(member), .. value];
        }
        return record;
    }

    private static byte[] Text(string text) => [(byte)Encoding.UTF8.GetByteCount(text), .. Encoding.UTF8.GetBytes(text)];

    private static byte[] Int(int value)
    {
        var bytes = new byte[5];
        bytes[0] = 2;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), value);
        return bytes;
    }

    /// <summary>What the player finds on coming back: the act, the purse and the day's sales, and the register's two accounts.</summary>
    private sealed record Left(string Scene, int Cash, int Sales, int Open, string Accounts)
    {
        public static Left Of(Player player)
        {
            var economy = player.economy;
            return new(
                player.Runtime.Scenes.ActiveScene.Name,
                economy.money,
                economy.UnsettledSales,
                economy.PlayerBudget.Sum,
                Written(economy.PlayerBudget) + " | last week: " + Written(economy.LastWeekBudget));
        }

        private static string Written(PlayerBalance budget) =>
            string.Join(", ", budget.budgetItems.Select(c => $"{c.Key} {PlayerBalance.Total(c.Value)}"));
    }
}
