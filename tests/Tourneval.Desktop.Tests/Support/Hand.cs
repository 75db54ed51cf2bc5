using System.Numerics;
using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>The player's hand on the window under test: real X events, spread over real frames.</summary>
public static class Hand
{
    /// <summary>
    /// Moves to a point of the window (window pixels) and clicks there, pressing and releasing over separate
    /// frames as a hand does: a press and release that reach one slow frame together are never seen as a press.
    /// False when the window was not found.
    /// </summary>
    public static bool Click(RaylibHost host, Vector2 point)
    {
        var found = X11.MoveTo(WindowFixture.Title, point);
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: true);
        host.RunFrame();
        host.RunFrame();
        X11.Button(WindowFixture.Title, press: false);
        host.RunFrame();
        return found;
    }
}
