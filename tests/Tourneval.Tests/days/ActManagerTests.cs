/*
 * Plays the first act in a gallery scene to check its daily bills and its pausing. One test runs
 * the clock from the morning through the evening warning to the settlement; the others drive the
 * pause button and Escape. ActManager, DayCycle and UISystem are reached through static instances,
 * so they may be read only once the gallery field has built the scene. xUnit creates the class
 * anew for each test, so no budget or pause state carries over.
 */
using Tourneval.Days;
using Tourneval.Economy;
using Tourneval.Tests.Customers;
using Tourneval.UI;

namespace Tourneval.Tests.Days;

public sealed class ActManagerTests : IDisposable
{
    private readonly Act1Gallery gallery = new();

    public void Dispose() => gallery.Dispose();

    [Fact]
    public void TheActOpensWithItsCostsWarnsAtSevenAndSettlesAtNineLeavingTheSalesOutOfTheBalance()
    {
        var economy = gallery.Player.economy;
        Assert.Equal(["Rent", "Wine", "Baguettes", "Paint and canvas"], economy.PlayerBudget.budgetItems.Keys);
        Assert.Equal(-230, economy.PlayerBudget.Sum);
        // The sale is only booked here: the purse stays at 300 past the warning and becomes 300 -
        // 230 + 180 = 250 at nine.
        economy.AddTransaction(180, PlayerEconomy.SalesCategory, "Harbour at Noon");
        var clock = DayCycle.instance!;
        gallery.Scene.Runtime.Clock.TimeScale = 25f;
        var savesBefore = gallery.Saves;

        gallery.Scene.StepUntil(() => clock.currentDateTime.Hour == 19, 60 * 20, "seven in the evening");
        gallery.Scene.Step(2);
        Assert.Contains(gallery.Scene.Runtime.FindObjectsOfType<InformationInstance>(), card => card.content!.Content == "Bills inbound!");
        Assert.Equal(300, economy.money);

        gallery.Scene.StepUntil(() => clock.currentDateTime.Hour == 21, 60 * 20, "nine in the evening");
        gallery.Scene.Step(2);
        Assert.Equal(300 - 230 + 180, economy.money);
        // A settlement closes the open budget, so -230 here means the costs have been entered
        // afresh, without the 180 of the sale.
        Assert.Equal(-230, economy.PlayerBudget.Sum);
        Assert.Contains("Daily settlement: balance -230, money left 250", gallery.Scene.Log.Infos);
        var bills = Assert.Single(gallery.Scene.Runtime.FindObjectsOfType<BillsInstance>());
        Assert.Equal(("Economy", "-230", "250"), (bills.header!.Content, bills.balanceText!.Content, bills.moneyLeftText!.Content));
        // A save can still be running after the settlement, so the count is read only when it has
        // ended.
        gallery.Scene.StepUntil(() => !gallery.Player.IsSaving, 60);
        Assert.True(gallery.Saves >= savesBefore + 2, "a save at the warning and one after the settlement");
        Assert.Empty(gallery.Scene.Log.Errors);
    }

    [Fact]
    public void ThePauseButtonPausesWithTheGameMenuAndResumes()
    {
        var act = ActManager.inst!;
        gallery.Scene.Step();
        Assert.True(gallery.Scene.Find("Canvas/Panels/PausePanel").ActiveSelf, "the pause button is shown while pausing is allowed");
        gallery.Scene.Click("Canvas/Panels/PausePanel/PauseButton");
        Assert.Equal((true, 0f), (act.paused, gallery.Scene.Runtime.Clock.TimeScale));
        Assert.True(gallery.Scene.Find("Canvas/Panels/GameMenu").ActiveSelf);
        act.Unpause();
        Assert.Equal((false, 1f), (act.paused, gallery.Scene.Runtime.Clock.TimeScale));
    }

    [Theory]
    [InlineData("nothing open", true, 0f, UISystem.Panel.GAME_MENU)]
    [InlineData("easel open", false, 1f, UISystem.Panel.NONE)]
    [InlineData("paused twice", false, 1f, UISystem.Panel.NONE)]
    [InlineData("pausing off", false, 1f, UISystem.Panel.NONE)]
    public void EscapeClosesTheTopPanelOrPausesOrResumes(string situation, bool paused, float timeScale, UISystem.Panel shown)
    {
        var act = ActManager.inst!;
        var ui = UISystem.instance!;
        switch (situation)
        {
            case "easel open":
                ui.PushPanelState(UISystem.Panel.EASEL);
                break;
            case "paused twice":
                gallery.Scene.Press("Cancel");
                // The game menu is a panel: the first Escape closes it, the second resumes.
                gallery.Scene.Press("Cancel");
                Assert.True(act.paused);
                break;
            case "pausing off":
                act.pausingEnabled = false;
                break;
        }
        // This is the Escape under test. For "paused twice" it is the third press: the first
        // paused, the second closed the menu but left the game paused, and this one resumes.
        gallery.Scene.Press("Cancel");
        Assert.Equal((paused, timeScale), (act.paused, gallery.Scene.Runtime.Clock.TimeScale));
        // Panels are combined as flags. The panel holding the pause button is masked out because
        // it shows whenever pausing is allowed, which would hide the difference between the cases.
        Assert.Equal(shown, ui.panelStates & ~UISystem.Panel.PAUSE_PANEL);
    }
}
