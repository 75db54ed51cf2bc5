/*
 * Holds one card's content; its two strings are replaced from the translation store or exported
 * under the same keys.
 */
using System.Xml;
using Tourneval.Engine.Rendering;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>One card of the first act's introduction: its title, text and picture.</summary>
public sealed class IntroductionInfo : ITranslateable
{
    [Translateable]
    public string title = "";

    [Translateable]
    public string text = "";

    public Texture2D? image;

    public void Translate(string xml)
    {
        // Without a store both strings keep their present values.
        if (TranslationStore.Instance is { } store)
        {
            title = store[xml + ".title"];
            text = store[xml + ".text"];
        }
    }

    /// <summary>
    /// The suffixes must match those Translate reads: prefix "a" gives "a.title" and "a.text". The
    /// image is not written.
    /// </summary>
    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Transition text for " + nameof(IntroductionInfo));
        TranslationExporter.WriteField(writer, xml + ".title", title);
        TranslationExporter.WriteField(writer, xml + ".text", text);
    }
}
