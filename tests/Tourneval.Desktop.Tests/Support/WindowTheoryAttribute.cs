using Tourneval.Engine.Raylib.Hosting;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>A table of cases that needs the real window; skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Display.Problem() is { } problem)
        {
            Skip = problem;
        }
    }
}
