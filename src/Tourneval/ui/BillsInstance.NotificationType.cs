namespace Tourneval.UI;

public sealed partial class BillsInstance
{
    /// <summary>The card's kind, with the same values as the information card's.</summary>
    public enum NotificationType
    {
        Info = 0,
        Warning = 1,
        Critical = 2,
    }
}
