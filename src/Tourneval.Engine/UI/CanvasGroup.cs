using Tourneval.Engine.Objects;

namespace Tourneval.Engine.UI;

/// <summary>Fades, disables or hides from the pointer an element together with everything below it.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the opacity of every graphic below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every widget below non-interactable (and look disabled).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
