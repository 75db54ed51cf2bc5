namespace Tourneval.Localisation;

/// <summary>
/// Marks a string constant that is a key the game asks the store for by name, outside any scene field
/// ("TheCritic.name"), with its English text; the export tool writes it with the rest, so every language is
/// held to it too.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class TranslationKeyAttribute(string english) : Attribute
{
    public string English { get; } = english;

    /// <summary>A note for translators.</summary>
    public string? Description { get; init; }
}
