namespace Tourneval.Localisation;

/// <summary>
/// Marks a text field (or an array or record of texts) that the object-tree translation overwrites from the
/// translation table; the export tool writes its scene value as the English text.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class TranslateableAttribute : Attribute
{
    public TranslateableAttribute()
    {
    }

    public TranslateableAttribute(string description)
    {
        Description = description;
    }

    /// <summary>A note for translators, written beside the text in the exported file.</summary>
    public string? Description { get; }
}
