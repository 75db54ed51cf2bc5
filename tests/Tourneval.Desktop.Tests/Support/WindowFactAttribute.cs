using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>A test that needs the real window; skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Display.Problem() is { } problem)
        {
            Skip = problem;
        }
    }
}
