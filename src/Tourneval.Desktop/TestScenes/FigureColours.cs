/*
 * Colours a figure's parts when the component wakes, finding each by its path below this object
 * and setting the colour of its MeshRenderer.
 */
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Dresses a figure made from the figure template: coat, trousers, skin and hat.</summary>
public sealed class FigureColours : Component
{
    public Color Coat { get; set; } = new(0.5f, 0.3f, 0.2f);

    public Color Trousers { get; set; } = new(0.2f, 0.2f, 0.25f);

    public Color Skin { get; set; } = new(0.9f, 0.75f, 0.6f);

    public Color Hat { get; set; } = new(0.15f, 0.15f, 0.15f);

    /// <summary>
    /// The colours are read here and nowhere else, so one set after Awake does not show.
    /// </summary>
    protected override void Awake()
    {
        Paint(Coat, "Model/Body/Mesh", "Model/LeftArm/Mesh", "Model/RightArm/Mesh");
        Paint(Trousers, "Model/LeftLeg/Mesh", "Model/RightLeg/Mesh");
        Paint(Skin, "Model/Head/Mesh", "Model/Head/Nose");
        Paint(Hat, "Model/Head/Brim", "Model/Head/Crown");
    }

    private void Paint(Color colour, params string[] parts)
    {
        foreach (var part in parts)
        {
            // A part that is missing or has no MeshRenderer is passed over, and the remaining
            // parts are still coloured.
            if (Transform.Find(part)?.SceneObject.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Color = colour;
            }
        }
    }
}
