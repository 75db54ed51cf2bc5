using Tourneval.Engine.Objects;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Names the layers from <see cref="First"/> on, in order, when the scene is created.</summary>
public sealed class LayerNames : Component
{
    public int First { get; set; } = 8;

    public List<string> Names { get; set; } = [];

    protected override void Awake()
    {
        for (var i = 0; i < Names.Count; i++)
        {
            Layers.Define(First + i, Names[i]);
        }
    }
}
