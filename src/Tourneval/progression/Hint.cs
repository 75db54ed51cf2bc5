using System.Xml;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>One hint of an act's own list: shown when the act's factions reach its fame.</summary>
public sealed class Hint : ITranslateable
{
    public float requiredFame;

    public string hintHeader = "";

    public string hintText = "";

    /// <summary>Seconds; the card stays a little over twice as long.</summary>
    public float hintDuration = 8f;

    public Texture2D? hintImage;

    public void Translate(string xml)
    {
        if (TranslationStore.Instance is { } store)
        {
            hintHeader = store[xml + ".hintHeader"];
            hintText = store[xml + ".hintText"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Act hint");
        TranslationExporter.WriteField(writer, xml + ".hintHeader", hintHeader);
        TranslationExporter.WriteField(writer, xml + ".hintText", hintText);
    }
}
