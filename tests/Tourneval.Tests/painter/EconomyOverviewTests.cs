/*
 * Checks the accounts panel in two ways: its row building and number formatting are called
 * directly on small budgets, and the whole panel is opened by a click on the gallery's register.
 * Budget turns a short text into a balance for the direct tests; Names and Texts read the opened
 * panel's columns from top to bottom. The register test books and settles its weeks before the
 * click, because it compares what the panel shows on opening.
 */
using Tourneval.Economy;
using Tourneval.Engine.UI;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Tests.Painter;

public sealed class EconomyOverviewTests
{
    /// <summary>
    /// Budgets as "category:amount" items in booking order, open week and the week before, and the rows the
    /// table shows: category, last week, this week.
    /// </summary>
    [Theory]
    [InlineData("Sales:500 Rent:-150", "Rent:-150", "Rent/-150/-150 Sales/0/500")]
    [InlineData("Sales:200 Sales:80", "", "Sales/0/280")]
    [InlineData("Wine:-20", "Sales:300 Wine:-20 Rent:-150", "Wine/-20/-20 Sales/300/0 Rent/-150/0")]
    [InlineData("", "", "")]
    [InlineData("rent:-5", "Rent:-5", "rent/0/-5 Rent/-5/0")]
    public void RowsPutSharedCategoriesFirstThenTheOpenWeeksThenLastWeeks(string open, string previous, string rows)
    {
        var found = new List<EconomyOverviewUI.Row>();
        // With Wine open and Sales, Wine and Rent the week before, Wine leads as the shared
        // category and Sales and Rent follow in booking order. Keys are case-sensitive, so "rent"
        // and "Rent" stay two rows.
        EconomyOverviewUI.BuildRows(Budget(open).budgetItems, Budget(previous).budgetItems, found);
        Assert.Equal(rows, string.Join(" ", found.Select(r => $"{r.key}/{r.lastSum}/{r.sum}")));
    }

    [Theory]
    [InlineData(0, "-")]
    [InlineData(500, "<color=#00ff00>500</color>")]
    [InlineData(-150, "<color=#ff0000>-150</color>")]
    public void NumbersTakeTheColourOfTheirSignAndNothingIsADash(int value, string text) =>
        Assert.Equal(text, new EconomyOverviewUI().StringifyInt(value));

    /// <summary>
    /// Channels are scaled by 255 and cut off: 0.18 gives 45.9, so 45 or "2d", where rounding would
    /// give "2e". The alpha of 0.3 leaves no trace in the result.
    /// </summary>
    [Theory]
    [InlineData(0.18f, 0.49f, 0.2f, "2d7c33")]
    [InlineData(1f, 1f, 1f, "ffffff")]
    [InlineData(0.999f, 0.5f, 0f, "fe7f00")]
    public void HexTruncatesEachChannel(float r, float g, float b, string hex) =>
        Assert.Equal(hex, EconomyOverviewUI.ColorToHex(new Engine.Mathematics.Color(r, g, b, 0.3f)));

    [Fact]
    public void AtTheRegisterTheSumsCountOnlyIncomeAndTheCashAddsItToThePurse()
    {
        using var gallery = new PainterGallery();
        var economy = gallery.Gallery.Player.economy;
        // The act opens its first day with the day's costs; settle them so the weeks hold only what is below,
        // from a purse deep enough that no settlement here loses the act.
        economy.money = 5000;
        economy.FlushBalance();
        economy.AddTransaction(-150, "Rent", "The room");
        // Each flush closes the open week, so this rent becomes last week's and the two bookings
        // below belong to the current one.
        economy.FlushBalance();
        economy.AddTransaction(500, PlayerEconomy.SalesCategory, "Harbour at Noon");
        economy.AddTransaction(-150, "Rent", "The room");
        // Read after the bookings and before the panel opens, as the base for the cash figure
        // checked below.
        var cash = economy.money;

        gallery.Click("Register");
        gallery.Scene.StepUntil(() => (UISystem.instance!.panelStates & UISystem.Panel.ECONOMY_OVERVIEW) != 0, 60 * 30, "the accounts");
        var panel = UISystem.instance!.GetPanel<EconomyOverviewUI>(UISystem.Panel.ECONOMY_OVERVIEW, onlyActive: true)!;

        // Rent was booked in both weeks and so comes before Sales; the columns below follow this
        // order.
        Assert.Equal(["Rent", "Sales"], Names(panel.categoriesParent!));
        var positive = "#" + EconomyOverviewUI.ColorToHex(panel.positiveResultColor);
        var negative = "#" + EconomyOverviewUI.ColorToHex(panel.negativeResultColor);
        Assert.Equal([$"<color={negative}>-150</color>", "-"], Texts(panel.lastWeekParent!));
        Assert.Equal(["-", $"<color={positive}>500</color>"], Texts(panel.currentWeekParent!));
        Assert.Equal($"<color={negative}>-150</color>", panel.lastWeekSumField!.Content);
        // The open week's rent of -150 shows as a dash and is left out: the sum is 500, not 350,
        // and the cash likewise adds the full 500.
        Assert.Equal($"<color={positive}>500</color>", panel.currentWeekSumField!.Content);
        Assert.Equal($"<color={positive}>{cash + 500}</color>", panel.cashField!.Content);

        // The close disc ends the session once and the painter gets up.
        panel.broadcaster!.Invoke(EconomyOverviewUI.CloseEvent);
        Assert.Null(panel.session);
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter up from the register");
        Assert.Equal(UISystem.Panel.NONE, UISystem.instance!.panelStates & UISystem.Panel.ECONOMY_OVERVIEW);
        // Nothing else may remain open; the pause panel's flag alone is ignored.
        Assert.Equal(UISystem.Panel.NONE, UISystem.instance!.panelStates & ~UISystem.Panel.PAUSE_PANEL);
    }

    private static PlayerBalance Budget(string items)
    {
        var budget = new PlayerBalance();
        foreach (var item in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A category given twice is booked twice, so "Sales:200 Sales:80" adds up to 280 in
            // the row. An empty text yields no items and thus an empty budget.
            var (category, amount) = (item.Split(':')[0], int.Parse(item.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            budget.AddBalanceItem(category, "item", amount);
        }
        return budget;
    }

    private static string[] Names(Engine.Objects.Transform column) =>
        [.. Enumerable.Range(0, column.ChildCount).Select(i => column.GetChild(i).SceneObject.Name)];

    /// <summary>
    /// Every child in the column must carry a Text, and child order is row order, so equal indexes
    /// in two columns belong to the same category.
    /// </summary>
    private static string[] Texts(Engine.Objects.Transform column) =>
        [.. Enumerable.Range(0, column.ChildCount).Select(i => column.GetChild(i).SceneObject.GetComponent<Text>()!.Content)];
}
