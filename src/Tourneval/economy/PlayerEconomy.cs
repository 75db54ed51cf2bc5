using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Economy;

/// <summary>
/// The painter's cash and the open budget of everything earned or spent since the last settlement. Sales and
/// costs go into the budget; the cash only moves when the budget is settled.
/// </summary>
public sealed class PlayerEconomy : Component
{
    /// <summary>Day length used when the scene has no day clock.</summary>
    public const float DefaultDayLength = 300f;

    public const string OtherCategory = "Other";

    private const string ExpenseItemName = "n/a";

    /// <summary>
    /// The category every painting sale is booked under. It never changes with the language, so a sale booked
    /// before a language change is still paid out after it.
    /// </summary>
    public const string SalesCategory = "Sales";

    /// <summary>The sales category as the player reads it.</summary>
    [Translateable("Name of the painting sales in the economy's accounts")]
    public string PaintingsSalesCategoryName = "Sales";

    /// <summary>Raised with the new cash on every assignment of it, from the first frame on.</summary>
    public readonly MoneyChangeEvent OnMoneyChange = new();

    /// <summary>Cash of a new game.</summary>
    public int startMoney = 300;


    /// <summary>The sibling that holds the cash.</summary>
    private IPlayerCash cash = null!;
    private PlayerBalance playerBudget = new();
    private int totalPaintingSoldValue;

    public int money
    {
        get => cash.money.Value;
        set => cash.money.Value = value;
    }

    /// <summary>The open budget of the current period.</summary>
    public PlayerBalance PlayerBudget => playerBudget;

    /// <summary>The budget of the previous period.</summary>
    public PlayerBalance LastWeekBudget { get; private set; } = new();

    public int paintingsSold { get; private set; }

    /// <summary>Mean amount per sale; meaningful only after the first sale.</summary>
    public float averagePaintingPrice => (float)totalPaintingSoldValue / paintingsSold;

    public int StartMoney => startMoney;

    /// <summary>Records an income or a cost in the open budget; the cash stays as it is.</summary>
    public void AddTransaction(int money, string category, string name)
    {
        if (category == SalesCategory)
        {
            totalPaintingSoldValue += money;
            paintingsSold++;
        }
        playerBudget.AddBalanceItem(category, name, money);
    }

    /// <summary>The sales of the open budget, earned but not yet paid into the cash.</summary>
    public int UnsettledSales => playerBudget.budgetItems.TryGetValue(SalesCategory, out var sales) ? PlayerBalance.Total(sales) : 0;

    /// <summary>How a category of the budget is shown: the sales by their translated name, the rest as booked.</summary>
    public string CategoryLabel(string category) => category == SalesCategory ? PaintingsSalesCategoryName : category;

    /// <summary>Full settlement: the whole open budget is paid into the cash in one assignment.</summary>
    public void FlushBalance()
    {
        money += playerBudget.Sum;
        CloseBudget();
    }

    /// <summary>Settlement that pays out the sales only; every other item is dropped unpaid.</summary>
    public void FlushFresh()
    {
        if (playerBudget.budgetItems.ContainsKey(SalesCategory))
        {
            money += UnsettledSales;
        }
        CloseBudget();
    }

    /// <summary>
    /// Enters each expense not ignored as its own category: costs at half their amount, handouts in full.
    /// A previous budget that is still empty gets them too, so the overview has a period to compare with.
    /// </summary>
    public void AddDailyExpenses(PlayerExpense[] expenses)
    {
        var fillLastWeek = LastWeekBudget.budgetItems.Count == 0;
        foreach (var expense in expenses)
        {
            if (expense.ignore)
            {
                continue;
            }
            var charge = (int)((expense.amount > 0 ? 0.5f : 1f) * -expense.amount);
            playerBudget.AddBalanceItem(expense.name, ExpenseItemName, charge);
            if (fillLastWeek)
            {
                LastWeekBudget.AddBalanceItem(expense.name, ExpenseItemName, charge);
            }
        }
    }

    /// <summary>Puts back the accounts of a saved game, in place of whatever the act opened with.</summary>
    public void RestoreBudgets(PlayerBalance open, PlayerBalance lastWeek)
    {
        playerBudget = open;
        LastWeekBudget = lastWeek;
    }

    /// <summary>Enters the fixed living costs, scaled by the length of the act's day.</summary>
    public void AddDailyExpenses()
    {
        var dayLength = Runtime.FindObjectOfType<IDayClock>()?.dayLengthInSeconds ?? DefaultDayLength;
        var x = dayLength / 1.5f / 210f * 1.2f;
        playerBudget.AddBalanceItem(OtherCategory, "Rent", (int)(x * -131f));
        playerBudget.AddBalanceItem(OtherCategory, "Wine", (int)(x * -54f));
        playerBudget.AddBalanceItem(OtherCategory, "Baguettes", (int)(x * -17f));
    }

    protected override void Awake() => cash = GetComponent<IPlayerCash>()!;

    protected override void Start()
    {
        // The first assignment comes before the listener, so it raises no change.
        money = startMoney;
        cash.money.AddListener(OnMoneyChange.Invoke);
    }

    private void CloseBudget()
    {
        LastWeekBudget = playerBudget;
        playerBudget = new PlayerBalance();
    }
}
