using System.Xml;
using Tourneval.Engine.Logging;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>One part of an ending's epilogue: a text that fades in over its duration, then out again.</summary>
public sealed class EndScreenTextSequencePart : ITranslateable
{
    /// <summary>How long a part takes to fade out; a further half second of quiet follows before the next.</summary>
    public const float FadeTime = 0.5f;

    public string text = "";

    /// <summary>Seconds the part takes to fade in and stays.</summary>
    public float duration = 4f;

    public void Translate(string xml)
    {
        Log.Info("TRANSLTATED title subtitle");
        if (TranslationStore.Instance is { } store)
        {
            text = store[xml + ".text"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "End screen text");
        TranslationExporter.WriteField(writer, xml + ".text", text);
    }
}
