/*
 * Checks how the player's economy books income and costs and when they reach the purse.
 * Transactions go into the open budget by category, and only a settlement changes the cash:
 * FlushBalance pays the whole budget, FlushFresh only the sales. Both then move the open budget to
 * last week and start an empty one. The cash list records each change event, so a test can tell
 * one payment from several and an unpaid settlement from a payment of nothing.
 */
using Tourneval.Economy;
using Tourneval.Engine.Objects;
using Tourneval.Tests.Gallery;

namespace Tourneval.Tests.Economy;

public sealed class PlayerEconomyTests : IDisposable
{
    private readonly PlayerScene game = new();
    private readonly List<int> cash = [];

    /// <summary>
    /// The listener is added once the scene exists with its 300 in the purse, so the list holds
    /// only what a test itself causes.
    /// </summary>
    public PlayerEconomyTests() => Economy.OnMoneyChange.AddListener(cash.Add);

    private PlayerEconomy Economy => game.Player.economy;

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheFirstFrameSetsTheStartMoneyWithoutAChangeAndLaterAssignmentsAllRaiseOne()
    {
        Assert.Equal(300, Economy.money);

        // Assigning the amount already held still raises the event; listeners cannot take a call
        // as proof of a different sum.
        Economy.money = 300;

        Assert.Equal([300], cash);
    }

    [Fact]
    public void ASaleIsBookedButTheCashWaitsForTheSettlement()
    {
        Economy.AddTransaction(120, "Sales", "Still Life with Onions");
        Economy.AddTransaction(80, "Sales", "Blue Hour");
        Economy.AddTransaction(-30, "Upgrades", "frame");

        // The average covers sales only: (120 + 80) / 2 = 100, with the -30 for the frame left
        // out.
        Assert.Equal((2, 100f, 300), (Economy.paintingsSold, Economy.averagePaintingPrice, Economy.money));
        Assert.Empty(cash);
        Assert.Equal(["Still Life with Onions", "Blue Hour"], Economy.PlayerBudget.budgetItems["Sales"].Select(i => i.name));
    }

    [Fact]
    public void ASettlementPaysTheWholeBudgetInOneAssignmentAndMovesItToLastWeek()
    {
        Economy.AddTransaction(500, "Sales", "Storm over Dieppe");
        Economy.AddTransaction(-80, "Rent", "n/a");
        Economy.AddTransaction(-30, "Upgrades", "frame");
        var settled = Economy.PlayerBudget;

        Economy.FlushBalance();

        // The purse goes straight to 300 + 500 - 80 - 30 = 690, with no event for the sums in
        // between.
        Assert.Equal([690], cash);
        Assert.Same(settled, Economy.LastWeekBudget);
        Assert.Equal([500, -80, -30], Economy.LastWeekBudget.budgetItems.Values.SelectMany(items => items).Select(i => i.amount));
        Assert.Empty(Economy.PlayerBudget.budgetItems);
    }

    [Fact]
    public void AFreshSettlementWithOnlyCostsLeavesTheCashAloneButStillClosesTheBudget()
    {
        Economy.AddTransaction(-80, "Rent", "n/a");
        var open = Economy.PlayerBudget;

        Economy.FlushFresh();

        Assert.Empty(cash);
        Assert.Same(open, Economy.LastWeekBudget);
        Assert.Empty(Economy.PlayerBudget.budgetItems);
    }

    [Fact]
    public void AFreshSettlementPaysTheSalesAndDropsTheCosts()
    {
        Economy.AddTransaction(-80, "Rent", "n/a");
        Economy.AddTransaction(150, "Sales", "Lighthouse");

        Economy.FlushFresh();

        Assert.Equal([450], cash);
    }

    /// <summary>
    /// Halves are cut towards zero, so 75 is charged as 37. A negative amount is a handout and is
    /// credited whole: -75 adds 75.
    /// </summary>
    [Theory]
    [InlineData(75, -37)]
    [InlineData(100, -50)]
    [InlineData(-75, 75)]
    [InlineData(0, 0)]
    public void CostsAreChargedAtHalfTheirAmountAndHandoutsInFull(int amount, int charge)
    {
        Economy.AddDailyExpenses([new PlayerExpense { name = "Rent", amount = amount }]);

        var item = Assert.Single(Economy.PlayerBudget.budgetItems["Rent"]);
        Assert.Equal(("n/a", charge), (item.name, item.amount));
    }

    [Fact]
    public void IgnoredExpensesAreSkippedAndSameNamesShareOneCategoryInFirstUseOrder()
    {
        Economy.AddTransaction(40, "Sales", "Pears");
        Economy.AddDailyExpenses(
        [
            new PlayerExpense { name = "Rent", amount = 100 },
            new PlayerExpense { name = "Wine", amount = 20, ignore = true },
            new PlayerExpense { name = "Canvas", amount = 10 },
            new PlayerExpense { name = "Rent", amount = 60 },
        ]);

        // Wine is ignored and so does not even open a category, while the second Rent joins the
        // first instead of moving to the end.
        Assert.Equal(["Sales", "Rent", "Canvas"], Economy.PlayerBudget.budgetItems.Keys);
        Assert.Equal([-50, -30], Economy.PlayerBudget.budgetItems["Rent"].Select(i => i.amount));
    }

    [Fact]
    public void ExpensesFillAnEmptyLastWeekButLeaveAFilledOneAlone()
    {
        PlayerExpense[] expenses = [new() { name = "Rent", amount = 100 }];

        Economy.AddDailyExpenses(expenses);
        Assert.Equal([-50], Economy.LastWeekBudget.budgetItems["Rent"].Select(i => i.amount));

        // Last week already has its costs from the first call, so this one adds to the open budget
        // only.
        Economy.AddDailyExpenses(expenses);
        Assert.Single(Economy.LastWeekBudget.budgetItems["Rent"]);
        Assert.Equal(2, Economy.PlayerBudget.budgetItems["Rent"].Count);
    }

    /// <summary>
    /// A 600-second day costs 299, 123 and 38; with no clock in the scene the charges are half of
    /// that, cut to whole numbers: 149, 61 and 19.
    /// </summary>
    [Theory]
    [InlineData(null, -149, -61, -19)]
    [InlineData(600f, -299, -123, -38)]
    public void LivingCostsFollowTheLengthOfTheDay(float? dayLength, int rent, int wine, int baguettes)
    {
        if (dayLength is { } seconds)
        {
            new SceneObject("Day").AddComponent<FixedDay>().dayLengthInSeconds = seconds;
        }

        Economy.AddDailyExpenses();

        var other = Economy.PlayerBudget.budgetItems["Other"];
        Assert.Equal([("Rent", rent), ("Wine", wine), ("Baguettes", baguettes)], other.Select(i => (i.name, i.amount)));
    }

    /// <summary>
    /// Stands in for the day clock with a length the test chooses. The economy finds it in the
    /// scene through IDayClock, so it must be added before the expenses are.
    /// </summary>
    private sealed class FixedDay : Component, IDayClock
    {
        public float dayLengthInSeconds { get; set; }
    }
}
