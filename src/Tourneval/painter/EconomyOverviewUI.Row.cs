namespace Tourneval.Painter;

public sealed partial class EconomyOverviewUI
{
    /// <summary>One line of the table: the category, last week's total and this week's.</summary>
    public readonly record struct Row(string key, int lastSum, int sum);
}
