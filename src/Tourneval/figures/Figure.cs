using System.Numerics;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;

namespace Tourneval.Figures;

/// <summary>
/// Dresses a character in a look: builds the child "Model" with the figure animator and the posable parts
/// Body (with Head and the arms on it, so they lean with it) and the two legs, each one merged mesh. The
/// six renderers share one material, so the figure lights up as one when highlighted.
/// </summary>
public sealed class Figure : Component
{
    public const string ModelName = "Model";
    public const string ControllerPath = "animators/figure";

    /// <summary>Worn when the named look cannot be found, so that a character never walks in invisible.</summary>
    public const string FallbackLook = "figures/passer-by";

    /// <summary>The look's resource path, "figures/" and the character's name in lower case.</summary>
    public string look = "";

    public SceneObject? Model { get; private set; }

    /// <summary>The look worn, which is the fallback's when the named one was missing.</summary>
    public FigureLook? Look { get; private set; }

    protected override void Awake()
    {
        // Scene data sets the look before this; code that adds the component sets it before the first frame.
        if (look.Length > 0)
        {
            Build();
        }
    }

    protected override void Start()
    {
        if (Model is null)
        {
            Build();
        }
    }

    private void Build()
    {
        Look = FigureLook.Load(Runtime, look);
        if (Look is null)
        {
            Log.Warning($"Figure '{SceneObject.Path}' has no look '{look}'; it wears '{FallbackLook}'");
            Look = FigureLook.Load(Runtime, FallbackLook);
            if (Look is null)
            {
                return;
            }
        }
        var model = new SceneObject(ModelName);
        model.Transform.SetParent(Transform, worldPositionStays: false);
        var material = new Material(new Shader(MeshRenderer.WorldShaderName));
        material.SetColor(MeshRenderer.ColorProperty, Engine.Mathematics.Color.White);
        var body = AddPart(model.Transform, Vector3.Zero, FigurePart.Body, material);
        var bodyPivot = Look.PartOf(FigurePart.Body).pivot;
        AddPart(body, bodyPivot, FigurePart.Head, material);
        AddPart(body, bodyPivot, FigurePart.LeftArm, material);
        AddPart(body, bodyPivot, FigurePart.RightArm, material);
        AddPart(model.Transform, Vector3.Zero, FigurePart.LeftLeg, material);
        AddPart(model.Transform, Vector3.Zero, FigurePart.RightLeg, material);
        // After the parts, though the animator only looks for them at its start.
        model.AddComponent<Animator>().Controller = Runtime.Resources.Load<AnimatorController>(ControllerPath);
        Model = model;
    }

    /// <summary>A part at its pivot, which the look gives in the figure's space and the parent sits at <paramref name="parentPivot"/>.</summary>
    private Transform AddPart(Transform parent, Vector3 parentPivot, FigurePart part, Material material)
    {
        var placed = new SceneObject(part.ToString());
        placed.Transform.SetParent(parent, worldPositionStays: false);
        placed.Transform.LocalPosition = Look!.PartOf(part).pivot - parentPivot;
        var renderer = placed.AddComponent<MeshRenderer>();
        renderer.Mesh = Look.MeshOf(part);
        renderer.Material = material;
        return placed.Transform;
    }
}
