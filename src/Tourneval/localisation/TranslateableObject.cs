using Tourneval.Engine.Objects;

namespace Tourneval.Localisation;

/// <summary>A component whose text comes from one explicit key of the translation table.</summary>
public abstract class TranslateableObject : Component
{
    /// <summary>The key in the translation table.</summary>
    public string xmlName = "";

    public abstract void Translate();

    /// <summary>The untranslated text, as the scene data gives it.</summary>
    public abstract string GetDefaultValue();
}
