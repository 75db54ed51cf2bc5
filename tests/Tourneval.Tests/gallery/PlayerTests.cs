/*
 * Checks the player's running state: fame and its limits, the reset done by Clear, the lists that
 * should be empty after a scene change, and the record kept of each sold painting. Each test
 * builds its own PlayerScene, whose scene name matters because both the fame rules and the
 * recorded act depend on it. The tests then change the player or its economy directly, call one
 * operation, and read back state, events or the scene's log.
 */
using Tourneval.Economy;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Scenes;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Services;
using Act = Tourneval.Gallery.SerializedHistoricalPainting.Act;
using Faction = Tourneval.Personas.AICustomerPersona.Faction;

namespace Tourneval.Tests.Gallery;

public sealed class PlayerTests
{
    /// <summary>
    /// The Designer at 0.75 in Act2.1 stays there whether 0.1 is added or 0.3 taken, and the
    /// Minimalist row shows that a start of exactly 0.7 holds as well. The hold looks at the
    /// starting fame, not the result: 0.65 plus 0.2 does reach 0.85. Punk is not held, and neither
    /// is the Designer in Act3.1, where 0.75 plus 0.5 is cut from 1.25 to 1. Hipster at 0.9 less 2
    /// would be -1.1 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(Faction.Designer, "Act2.1", 0.75f, 0.1f, 0.75f)]
    [InlineData(Faction.Designer, "Act2.1", 0.75f, -0.3f, 0.75f)]
    [InlineData(Faction.Minimalist, "Act2.2", 0.7f, 0.1f, 0.7f)]
    [InlineData(Faction.Designer, "Act2.1", 0.65f, 0.2f, 0.85f)]
    [InlineData(Faction.Punk, "Act2.1", 0.75f, 0.1f, 0.85f)]
    [InlineData(Faction.Designer, "Act3.1", 0.75f, 0.5f, 1f)]
    [InlineData(Faction.Hipster, "Act2.2", 0.9f, 0.5f, 1f)]
    [InlineData(Faction.Hipster, "Act2.2", 0.9f, -2f, 0f)]
    public void FameMovesWithinZeroAndOneAndCollectorsHoldAboveSevenTenthsInTheSecondAct(Faction faction, string scene, float start, float amount, float expected)
    {
        using var game = new PlayerScene(scene);
        var player = game.Player;
        player.playerData.fame[faction].Value = start;
        // Must end at 1 in every row, so listeners are told even when a held fame does not move.
        var updates = 0;
        player.OnFameUpdate.AddListener(() => updates++);

        player.AddFame(faction, amount);

        Assert.Equal(expected, player.GetFame(faction), 5);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void EndlessFameReadsOneOutsideEndlessMode()
    {
        using var game = new PlayerScene();

        Player.EndlessFame = 1.7f;
        Assert.Equal(1f, Player.EndlessFame);

        // Nothing is assigned between the two reads, so the 1.7 was kept while the getter answered
        // 1. The mode decides what is read, not what is stored.
        game.Player.IsEndlessMode = true;
        Assert.Equal(1.7f, Player.EndlessFame);
    }

    [Fact]
    public void ThePlayerIsBuiltFromItsTemplateWithItsDataAndEconomyBesideIt()
    {
        using var game = new PlayerScene();
        var player = game.Player;

        Assert.Same(player.GetComponent<PlayerData>(), player.playerData);
        Assert.Same(player.GetComponent<PlayerEconomy>(), player.economy);
        // The fixture makes Act1.1 the active scene before it creates the player, so the player
        // must not simply land in whichever scene is active.
        Assert.Equal(SceneManager.PersistentSceneName, player.SceneObject.Scene.Name);
        Assert.Equal(PlayerData.FactionCount, player.playerData.fame.Count);
        Assert.Equal(300, player.economy.money);
        Assert.Equal("Handouts", player.endlessModeHandoutLabel);
    }

    [Fact]
    public void ClearResetsCashAndFameAndPaysOnlyTheOpenSales()
    {
        using var game = new PlayerScene();
        var player = game.Player;
        var economy = player.economy;
        player.AddFame(Faction.Tweed, 0.4f);
        economy.money = 12;
        economy.AddTransaction(200, PlayerEconomy.SalesCategory, "Harbour at Dusk");
        economy.AddTransaction(-30, "Upgrades", "frame");
        player.historicalPaintings.Add(new SerializedHistoricalPainting());
        var cash = new List<int>();
        // Added after the setup above, so the list holds only the changes that Clear itself makes.
        economy.OnMoneyChange.AddListener(cash.Add);

        player.Clear();

        // The 12 in hand plus the open sale of 200 gives 212, and the reset then sets 300. If the
        // upgrade of -30 were settled as well, the first value would be 182.
        Assert.Equal([212, 300], cash);
        Assert.All(player.playerData.fame.Values, fame => Assert.Equal(0f, fame.Value));
        Assert.Empty(economy.PlayerBudget.budgetItems);
        // The open budget is moved, not dropped: last week's budget keeps both categories, also
        // the upgrade that Clear did not charge.
        Assert.Equal(["Sales", "Upgrades"], economy.LastWeekBudget.budgetItems.Keys);
        Assert.Empty(player.historicalPaintings);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void ClearEmptiesTheHistogramStoreOfAStoryGameButNotOfAnEndlessRun(bool endless, int left)
    {
        using var game = new PlayerScene();
        var folder = game.Scene.Runtime.DataFolder;
        var red = Texture2D.Filled(32, 24, new Color32(200, 30, 40));
        var blue = Texture2D.Filled(32, 24, new Color32(30, 60, 200));
        HistogramEvaluator.SaveToFile([HistogramEvaluator.Create(red), HistogramEvaluator.Create(blue)], folder);
        // Clear reads the mode, so it has to be set first. Two histograms were stored, so a count
        // of 2 means the folder was left alone.
        game.Player.IsEndlessMode = endless;

        game.Player.Clear();

        Assert.Equal(left, HistogramEvaluator.Load(folder).Count);
    }

    [Fact]
    public void ClearThatMeetsMissingPartsNamesEachOfThem()
    {
        using var game = new PlayerScene();
        var player = game.Player;
        // Two parts are broken at once, because the error has to list all that is missing instead
        // of stopping at the first.
        player.playerData.fame.Remove(Faction.Designer);
        player.historicalPaintings = null!;

        var error = Assert.Throws<NullReferenceException>(player.Clear);

        var lines = error.Message.Split('\n');
        // Only the last two lines are compared, leaving the text before them free. The 6 is how
        // the message names the Designer entry removed above.
        Assert.Equal(["historicalPaintings == null: True", "playerData.fame[6] == null: True"], lines[^2..]);
        Assert.Contains("\n\n", error.Message);
    }

    [Fact]
    public void LeftOverRegistryEntriesAreClearedWithOneWarningEach()
    {
        using var game = new PlayerScene();
        var player = game.Player;
        var leftOver = new SceneObject("Left over").AddComponent<InteractablePainting>();
        // This step lets the component enter itself in the player's lists. Only the customer and
        // action system entries are added by hand below, yet four lists are reported.
        game.Scene.Step();
        player.CurrentlyActiveCustomers.Add(leftOver);
        player.CurrentActionSystems.Add(leftOver);

        player.ClearListsIfNeeded();
        // The second call finds the lists empty and must stay silent, otherwise the exact list of
        // four warnings would not match.
        player.ClearListsIfNeeded();

        Assert.Equal(
            [
                "Customers were not cleared after loading new scene, clearing",
                "Interactable paintings were not cleared after loading new scene, clearing",
                "Interactables were not cleared after loading new scene, clearing",
                "Action systems were not cleared after loading new scene, clearing",
            ],
            game.Scene.Log.Warnings);
        Assert.Empty(player.CurrentInteractables);
    }

    /// <summary>
    /// ActWin3.1 ends like a third act scene but must give Unknown, so the number in a name is not
    /// enough to decide the act.
    /// </summary>
    [Theory]
    [InlineData("Act1.1", Act.Act1)]
    [InlineData("Act2.1", Act.Act2)]
    [InlineData("Act2.2", Act.Act2)]
    [InlineData("Act3.1", Act.Act3)]
    [InlineData("Act3.4", Act.Act3)]
    [InlineData("ActWin3.1", Act.Unknown)]
    [InlineData("main", Act.Unknown)]
    public void ASoldPaintingIsRecordedWithTheActOfItsScene(string scene, Act act)
    {
        using var game = new PlayerScene(scene);
        var painting = new SceneObject("Sold").AddComponent<Painting>();
        // Width and height differ so that a record with the two swapped would fail the comparison
        // below.
        painting.source = Texture2D.Filled(3, 2, new Color32(200, 30, 40));
        painting.isPortrait = false;

        game.Player.AddHistoricalPainting(painting);

        var sold = Assert.Single(game.Player.GetHistoricalPaintings());
        Assert.Equal((act, true, 3, 2, 0, false), (sold.actMadeIn, sold.isLandscape, sold.width, sold.height, sold.price, sold.wasSold));
        // Same instead of Equal: the record refers to the painting's own score object, not to a
        // copy of it.
        Assert.Same(painting.score, sold.score);
        Assert.Equal(painting.source.GetPixels32(), sold.GetTexture().GetPixels32());
    }

    [Fact]
    public void APaintingSoldWithoutAPictureComesBackAsOneBlankPixelWithoutAWord()
    {
        using var game = new PlayerScene("Act1.1");
        var painting = new SceneObject("Sold").AddComponent<Painting>();

        game.Player.AddHistoricalPainting(painting);
        var sold = Assert.Single(game.Player.GetHistoricalPaintings());
        var picture = sold.GetTexture();

        // The record keeps the size 0 by 0, and only GetTexture turns that into a picture of one
        // pixel. Callers can therefore not take the recorded size as the texture's size.
        Assert.Equal((0, 0, 1, 1), (sold.width, sold.height, picture.Width, picture.Height));
        Assert.Empty(game.Scene.Log.Errors);
    }

    [Fact]
    public void ThePlayerIsThePaintingsDoorToTheSaveLockAndTheAchievements()
    {
        using var game = new PlayerScene();

        // Code that asks the runtime for an IPaintingPlayer must reach this very instance, or its
        // locks would be counted on another object than the one that saves.
        Assert.Same(game.Player, game.Scene.Runtime.GetGlobal<IPaintingPlayer>());
        Assert.Same(game.Player.GetComponent<SteamIntegration>(), game.Player.steam);
    }
}
