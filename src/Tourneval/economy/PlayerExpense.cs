using System.Xml;
using Tourneval.Engine.Logging;
using Tourneval.Localisation;

namespace Tourneval.Economy;

/// <summary>A cost that comes back every period; the name is its label and the category it is entered under.</summary>
[Serializable]
public sealed class PlayerExpense : ITranslateable
{
    [Translateable]
    public string name = "";

    /// <summary>Cost per period; zero or negative is money handed to the player.</summary>
    public int amount;

    public bool ignore;

    public void Translate(string xml)
    {
        Log.Info("TRANSLTATED title subtitle");
        if (TranslationStore.Instance is { } store)
        {
            name = store[xml + ".name"];
        }
    }

    public void Write(string xml, XmlWriter writer)
    {
        TranslationExporter.WriteComment(writer, "expense name '" + name + "' for the economy ui");
        TranslationExporter.WriteField(writer, xml + ".name", name);
    }
}
