namespace Tourneval.Localisation;

/// <summary>One offered language: the key names its translation file and is kept in the preferences.</summary>
[Serializable]
public sealed class Translation
{
    /// <summary>The language used when no valid choice exists; the first primary entry counts.</summary>
    public bool primary;

    public string key = "en-gb";

    /// <summary>Shown in the language list, in the language itself.</summary>
    public string name = "English";
}
