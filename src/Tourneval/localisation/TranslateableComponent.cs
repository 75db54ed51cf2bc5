namespace Tourneval.Localisation;

/// <summary>A keyed text with a note for translators.</summary>
public abstract class TranslateableComponent : TranslateableObject
{
    public string description = "";
}
