namespace Tourneval.Progression;

/// <summary>An act's title card: what the closed curtains show while the act's scene loads.</summary>
public sealed class TransitionText
{
    /// <summary>The scene the card belongs to.</summary>
    public string actName = "";

    public string title = "";

    public string subTitle = "";
}
