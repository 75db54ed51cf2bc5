using Tourneval.Engine.Rendering;

namespace Tourneval.Progression;

/// <summary>What the win panel shows for one visitor's verdict: its texts, the painting it saw, which picture.</summary>
public sealed class WinUIConfiguration
{
    public string title = "";

    /// <summary>The body text; the visitor fills it with its review or letter.</summary>
    public string content = "";

    /// <summary>The caption of the picture.</summary>
    public string imageText = "";

    /// <summary>The image of the painting the visitor chose.</summary>
    public Texture? painting;

    public bool isPortrait;

    /// <summary>A background picture for the panel's art; the panel itself does not read it.</summary>
    public Texture2D? background;

    /// <summary>Which of the panel's pictures is shown; 0 is the painting.</summary>
    public int imageIndex;
}
