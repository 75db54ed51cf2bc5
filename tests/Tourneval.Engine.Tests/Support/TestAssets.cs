using Tourneval.Engine.Hosting;

namespace Tourneval.Engine.Tests.Support;

/// <summary>The engine tests' own small assets folder, copied beside the test assembly.</summary>
public static class TestAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "assets");

    public static HeadlessHost Host() => new(assetsRoot: Root);
}
