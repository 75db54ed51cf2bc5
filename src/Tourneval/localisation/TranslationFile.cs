using System.Xml;

namespace Tourneval.Localisation;

/// <summary>
/// Reads a translation file: a "translations" root holding "field" elements, each an "id" and its text. The
/// file is outside input, so no DTD is processed (which also shuts out external entities and entity
/// expansion bombs) and the document is bounded in size. Elements other than "field" are skipped.
/// </summary>
public static class TranslationFile
{
    /// <summary>Far beyond the game's texts in any language; a larger file is not a translation file.</summary>
    public const long MaxBytes = 4 << 20;

    public const string RootElement = "translations";
    public const string FieldElement = "field";
    public const string IdAttribute = "id";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
        MaxCharactersInDocument = MaxBytes,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>The table of a file's text, in document order; a fault is a <see cref="FormatException"/> saying what and where.</summary>
    public static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != RootElement)
            {
                throw new FormatException($"the root element is '{reader.LocalName}', not '{RootElement}'");
            }
            if (reader.IsEmptyElement)
            {
                return table;
            }
            reader.Read();
            while (reader.NodeType != XmlNodeType.EndElement && !reader.EOF)
            {
                if (reader.NodeType != XmlNodeType.Element || reader.LocalName != FieldElement)
                {
                    reader.Skip();
                    continue;
                }
                var line = ((IXmlLineInfo)reader).LineNumber;
                var id = reader.GetAttribute(IdAttribute) ?? throw new FormatException($"the field on line {line} has no id");
                var value = reader.ReadElementContentAsString();
                if (!table.TryAdd(id, value))
                {
                    throw new DuplicateIdException(id, line);
                }
            }
        }
        catch (XmlException e)
        {
            throw new FormatException(e.Message, e);
        }
        return table;
    }

    /// <summary>Two fields with one id: the second stops the file.</summary>
    public sealed class DuplicateIdException(string id, int line) : FormatException($"the id '{id}' appears a second time on line {line}")
    {
        public string Id { get; } = id;
    }
}
