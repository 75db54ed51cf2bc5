/*
 * Sample keys, components and records for the localisation tests to translate and export. Between
 * them the fields marked Translateable cover a plain string, a string array, a private field of a
 * base class, and records both with and without ITranslateable. The tests compare against the
 * initial values, so changing one here means changing the expected texts there.
 */
using System.Xml;
using Tourneval.Engine.Objects;
using Tourneval.Localisation;

namespace Tourneval.Tests.Localisation;

/// <summary>Keys asked for by name.</summary>
public static class CriticKeys
{
    [TranslationKey("Gaspard Vell", Description = "The critic's name")]
    public const string CriticName = "TheCritic.name";

    public const string NotAKey = "Nothing.here";
}

/// <summary>A component with one marked text.</summary>
public sealed class Labelled : Component
{
    [Translateable]
    public string title = "Economy";

    public string untouched = "Left alone";
}

/// <summary>A marked text declared in a base class.</summary>
public class BaseLabel : Component
{
    /// <summary>
    /// Private and declared in the base class, so reflection on DerivedLabel alone does not return
    /// it; the search has to visit BaseLabel as well.
    /// </summary>
    [Translateable]
    private string caption = "Base";

    public string Caption => caption;
}

public sealed class DerivedLabel : BaseLabel;

/// <summary>Stands in for the scene transitioner: an array of translatable records.</summary>
public sealed class SceneTransitioner : Component
{
    [Translateable]
    public TransitionText[] transitionText = [new() { title = "Act one", subTitle = "The street" }, new() { title = "Act two", subTitle = "The salon" }];

    [Translateable]
    public string[] lines = ["One", "Two"];

    [Translateable]
    public Caption caption = new();
}

public sealed class TransitionText : ITranslateable
{
    [Translateable]
    public string title = "";

    [Translateable]
    public string subTitle = "";

    /// <summary>
    /// xml is the key of this record, for example one ending in transitionText.[1]. The suffixes
    /// must match those in Write, or exported entries would not be found again.
    /// </summary>
    public void Translate(string xml)
    {
        title = TranslationStore.Instance![xml + ".title"];
        subTitle = TranslationStore.Instance![xml + ".subTitle"];
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "Transition text for " + title);
        TranslationExporter.WriteField(writer, xml + ".title", title);
        TranslationExporter.WriteField(writer, xml + ".subTitle", subTitle);
    }
}

/// <summary>A plain record: translated field by field.</summary>
public sealed class Caption
{
    [Translateable]
    public string text = "A <b>caption</b>";
}
