using Tourneval.Engine.UI;

namespace Tourneval.Localisation;

/// <summary>Gives the text widget beside it the translation of <see cref="TranslateableObject.xmlName"/>.</summary>
public sealed class TranslateableUIText : TranslateableComponent
{
    public override void Translate()
    {
        if (GetComponent<Text>() is { } text && TranslationStore.Instance is { } store)
        {
            text.Content = store[xmlName];
        }
    }

    public override string GetDefaultValue() => GetComponent<Text>()?.Content ?? "";
}
