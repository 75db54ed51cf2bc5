namespace Tourneval.UI;

public sealed partial class UISystem
{
    /// <summary>A combination of panels; the panel at index i has the bit 1 &lt;&lt; i.</summary>
    [Flags]
    public enum Panel
    {
        NONE = 0,
        EASEL = 1,
        PAINTING_INSPECTOR = 2,
        ECONOMY_OVERVIEW = 4,
        MAIN_MENU = 8,
        GAME_MENU = 16,
        WIN_PANEL = 32,
        LOSE_PANEL = 64,
        CREDITS = 128,
        PAUSE_PANEL = 256,

        /// <summary>Marks the end of the list; never shown.</summary>
        END = 257,
    }
}
