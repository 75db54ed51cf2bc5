namespace Tourneval.Localisation;

/// <summary>A keyed component that translates nothing by itself; it has no text of its own to export.</summary>
public class TranslateableBehaviour : TranslateableObject
{
    public override void Translate()
    {
    }

    public override string GetDefaultValue() => throw new NotImplementedException($"{GetType().Name} has no text of its own");
}
