using Tourneval.Engine.Objects;

namespace Tourneval.Tests.UI;

/// <summary>Counts the messages the panel system sends to a panel.</summary>
public sealed class PanelProbe : Component
{
    public int opened;
    public int initialized;
    public int closePressed;

    private void OnOpen() => opened++;

    private void Initialize() => initialized++;

    private void OnCloseButtonPressed() => closePressed++;
}
