namespace Tourneval.Progression;

public sealed partial class WinUI
{
    /// <summary>One choice of the win panel: when it may be shown, its caption and what it does.</summary>
    public sealed class ButtonSettings
    {
        public Func<bool> requirements = () => true;

        public string text = "";

        public Action onClick = () => { };
    }
}
