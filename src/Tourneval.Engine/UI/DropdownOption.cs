namespace Tourneval.Engine.UI;

/// <summary>One entry of a drop-down.</summary>
public sealed class DropdownOption
{
    public string Text { get; set; } = "";
}
