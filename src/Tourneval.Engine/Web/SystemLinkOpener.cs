using System.ComponentModel;
using System.Diagnostics;
using Tourneval.Engine.Logging;

namespace Tourneval.Engine.Web;

/// <summary>
/// Hands a link to the desktop's own opener (xdg-open, open, or the Windows shell). The link is one argument of
/// its own, never part of a command line, so nothing in it can run as a command.
/// </summary>
public sealed class SystemLinkOpener : ILinkOpener
{
    public void Open(Uri link)
    {
        if (!link.IsAbsoluteUri || (link.Scheme != Uri.UriSchemeHttps && link.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Only web pages are opened, not {link}");
            return;
        }
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { link.AbsoluteUri }, UseShellExecute = false };
        try
        {
            using var opener = Process.Start(start);
            Log.Info($"Opened {link} in the browser");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"{link} could not be opened in the browser ({e.Message})");
        }
    }
}
