namespace Tourneval.Economy;

/// <summary>A budget: items by category, categories in the order they were first used.</summary>
public sealed class PlayerBalance
{
    public readonly OrderedDictionary<string, List<BalanceItem>> budgetItems = new(StringComparer.Ordinal);

    /// <summary>The signed total of every item of every category.</summary>
    public int Sum => budgetItems.Values.Sum(Total);

    public static int Total(List<BalanceItem> items) => items.Sum(i => i.amount);

    public void AddBalanceItem(string category, string name, int amount)
    {
        if (!budgetItems.TryGetValue(category, out var items))
        {
            items = [];
            budgetItems.Add(category, items);
        }
        items.Add(new BalanceItem(name, amount));
    }

    /// <summary>One income (positive) or cost (negative).</summary>
    public sealed class BalanceItem(string name, int amount)
    {
        public string name = name;

        public int amount = amount;

        /// <summary>When the item was made, for showing only; nothing is timed by it.</summary>
        public DateTime timeStamp = TimeProvider.System.GetLocalNow().DateTime;
    }
}
