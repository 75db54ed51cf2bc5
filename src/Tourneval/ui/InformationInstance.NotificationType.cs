namespace Tourneval.UI;

public partial class InformationInstance
{
    /// <summary>How urgent a card is; it chooses the card's type symbol.</summary>
    public enum NotificationType
    {
        Info = 0,
        Warning = 1,
        Critical = 2,
    }
}
