using Tourneval.Economy;

namespace Tourneval.Days;

/// <summary>The act's customer spawner as the act manager sees it: the recurring costs it enters at each settlement.</summary>
public interface IActSpawner
{
    PlayerExpense[] Expenses { get; set; }
}
