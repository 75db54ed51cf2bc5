namespace Tourneval.Gallery;

/// <summary>One item of the accounts as the save file keeps it. The member order is part of the save format.</summary>
public sealed class SerializedBudgetItem
{
    /// <summary>The category it is booked under: "Sales", an expense's name, "Upgrades".</summary>
    public string category = "";

    /// <summary>What it is for: a painting's title, "frame", "n/a".</summary>
    public string name = "";

    /// <summary>Signed money: positive is income, negative a cost.</summary>
    public int amount;
}
