namespace Tourneval.Engine.Raylib.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public string Title { get; init; } = "Tourneval";

    /// <summary>A PNG under the assets folder; a missing one is logged and the window keeps the system icon.</summary>
    public string IconPath { get; init; } = "icons/tourneval.png";
}
