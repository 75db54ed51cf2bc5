using Tourneval.Engine.Objects;

namespace Tourneval.Tests.Painter;

/// <summary>Counts the painter's messages to an object he is sent to.</summary>
public sealed class InteractProbe : Component
{
    public int begun;
    public int ended;

    private void OnAgentBeginInteract() => begun++;

    private void OnAgentEndInteract() => ended++;
}
