namespace Tourneval.Desktop.Tests.Support;

/// <summary>Every test that draws shares the one window, one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
