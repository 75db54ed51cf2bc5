using System.Xml;
using Tourneval.Engine.Rendering;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Personas;

namespace Tourneval.Progression;

/// <summary>A fame hint: what a faction wants, told once per game when its fame is high enough.</summary>
public sealed class ProgressionHintDefinition : ITranslateable
{
    public string title = "";

    /// <summary>The fame one of the factions needs.</summary>
    public float fame;

    public AICustomerPersona.Faction[] factions = [];

    public Texture2D? notificationImage;

    /// <summary>The scenes the hint may fire in; none means everywhere.</summary>
    public string[]? acts;

    public string text = "";

    /// <summary>Its identity, stable across versions (saves store it), and whether it has fired in this game.</summary>
    public SingleFireNotification hintData = new();

    /// <summary>The highest fame among its factions; a hint with no factions has none and never fires.</summary>
    public float? HighestFame(Func<AICustomerPersona.Faction, float> fameOf) =>
        factions is { Length: > 0 } ? factions.Max(fameOf) : null;

    public bool MayFireIn(string scene) => acts is not { Length: > 0 } || acts.Contains(scene, StringComparer.Ordinal);

    public void Translate(string xml)
    {
        if (TranslationStore.Instance is { } store)
        {
            title = store[xml + ".title"];
            text = store[xml + ".text"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Progression hint");
        TranslationExporter.WriteField(writer, xml + ".title", title);
        TranslationExporter.WriteField(writer, xml + ".text", text);
    }
}
