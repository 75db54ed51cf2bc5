using System.Xml;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Logging;
using Tourneval.Localisation;

namespace Tourneval.Progression;

/// <summary>One thing a story visitor says (or a pause it takes) while it looks at the painting.</summary>
public sealed class ProgressionAgentDialogue : ITranslateable
{
    /// <summary>Seconds of pause before the line.</summary>
    public float delay;

    /// <summary>Only the pause, no line.</summary>
    public bool noDialogue;

    /// <summary>Seconds the bubble shows.</summary>
    public float duration;

    public string line = "";

    public AudioClip? iSeeSound;

    public void Translate(string xml)
    {
        // Every line is translated on every load: a plain note, not a warning.
        Log.Info("TRANSLTATED title subtitle");
        if (TranslationStore.Instance is { } store)
        {
            line = store[xml + ".line"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "agent line '" + line + "'");
        TranslationExporter.WriteField(writer, xml + ".line", line);
    }
}
