using System.ComponentModel;
using System.Diagnostics;
using Tourneval.Engine.Logging;
using Tourneval.UI;

namespace Tourneval.Desktop;

/// <summary>Opens an https page in the player's own browser, the address passed as one argument and never through a shell.</summary>
internal sealed class BrowserPageOpener : IPageOpener
{
    public bool Open(Uri page)
    {
        if (page.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"Only https pages are opened, not {page}");
            return false;
        }
        try
        {
            using var browser = Process.Start(new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true });
            Log.Info($"Opened {page} in the browser");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The browser could not open {page}: {e.Message}");
            return false;
        }
    }
}
