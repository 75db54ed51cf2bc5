using System.Globalization;
using Tourneval.Engine;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;

namespace Tourneval.Boot;

/// <summary>Tells a phone from a tablet by the screen's diagonal, which chooses the interface the game loads.</summary>
public static partial class DeviceDetector
{
    /// <summary>Screens with a longer diagonal than this, in inches, are tablets; a desktop monitor is one too.</summary>
    public const double TabletInches = 6.5;

    /// <summary>The platform of the current runtime's screen, worked out once.</summary>
    public static Platform CurrentPlatform => Runtime.Current.GetOrAddGlobal(static runtime =>
    {
        var ui = UserInterface.Of(runtime);
        return new Detected(PlatformOf(ui.ScreenSize.X, ui.ScreenSize.Y, ui.Dpi));
    }).Platform;

    /// <summary>The platform of a screen of this many pixels at this many pixels per inch.</summary>
    public static Platform PlatformOf(double width, double height, double dpi)
    {
        var inches = Math.Sqrt(Math.Pow(width / dpi, 2) + Math.Pow(height / dpi, 2));
        Log.Info("Getting device inches: " + inches.ToString(CultureInfo.InvariantCulture));
        return inches > TabletInches ? Platform.Tablet : Platform.Phone;
    }

    private sealed record Detected(Platform Platform);
}
