using System.Xml;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>What the win panel shows for one visitor's verdict: its texts, the painting it saw, which picture.</summary>
public sealed class WinUIConfiguration : ITranslateable
{
    [Translateable]
    public string title = "";

    /// <summary>The body text; the visitor fills it with its review or letter.</summary>
    public string content = "";

    /// <summary>The caption of the picture.</summary>
    [Translateable]
    public string imageText = "";

    /// <summary>The image of the painting the visitor chose.</summary>
    public Texture? painting;

    public bool isPortrait;

    /// <summary>A background picture for the panel's art; the panel itself does not read it.</summary>
    public Texture2D? background;

    /// <summary>Which of the panel's pictures is shown; 0 is the painting.</summary>
    public int imageIndex;

    public void Translate(string xml)
    {
        if (TranslationStore.Instance is { } store)
        {
            title = store[xml + ".title"];
            imageText = store[xml + ".imageText"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Transition text for " + nameof(WinUIConfiguration));
        TranslationExporter.WriteField(writer, xml + ".title", title);
        TranslationExporter.WriteField(writer, xml + ".imageText", imageText);
    }
}
