namespace Tourneval.UI;

/// <summary>Whether the player may pause the act now; the act's manager answers, found as a runtime global.</summary>
public interface IPauseSwitch
{
    bool pausingEnabled { get; set; }
}
