namespace Tourneval.Economy;

/// <summary>A cost that comes back every period; the name is its label and the category it is entered under.</summary>
[Serializable]
public sealed class PlayerExpense
{
    public string name = "";

    /// <summary>Cost per period; zero or negative is money handed to the player.</summary>
    public int amount;

    public bool ignore;
}
