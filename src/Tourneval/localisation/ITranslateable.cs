using System.Xml;

namespace Tourneval.Localisation;

/// <summary>A small record of texts (a title with a subtitle, an expense's name) that translates itself.</summary>
public interface ITranslateable
{
    /// <summary>Sets the record's texts from the keys <paramref name="xml"/> + "." + field name.</summary>
    void Translate(string xml);

    /// <summary>Writes the record's comment and its "field" elements, as the export tool gathers them.</summary>
    void Write(string xml, XmlWriter writer);
}
