using System.Xml;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>An act's title card: what the closed curtains show while the act's scene loads.</summary>
public sealed class TransitionText : ITranslateable
{
    /// <summary>The scene the card belongs to.</summary>
    public string actName = "";

    [Translateable]
    public string title = "";

    [Translateable]
    public string subTitle = "";

    public void Translate(string xml)
    {
        if (TranslationStore.Instance is { } store)
        {
            title = store[xml + ".title"];
            subTitle = store[xml + ".subTitle"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Transition text for " + actName);
        TranslationExporter.WriteField(writer, xml + ".title", title);
        TranslationExporter.WriteField(writer, xml + ".subTitle", subTitle);
    }
}
