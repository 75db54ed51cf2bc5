using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Painter;

/// <summary>Counts the painter's messages to an object he is sent to, or that the player clicks.</summary>
public sealed class InteractProbe : Component
{
    public int begun;
    public int ended;
    public int clicked;

    private void OnAgentBeginInteract() => begun++;

    private void OnAgentEndInteract() => ended++;

    private void OnPlayerClick() => clicked++;
}
