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

    public Animator? Animator { get; private set; }

    /// <summary>The look worn, which is the fallback's when the named one was missing.</summary>
    public FigureLook? Look { get; private set; }

    /// <summary>Builds (again) from <see cref="look"/>.</summary>
    public void Build()
    {
        Model?.Destroy();
        Model = null;
        Animator = null;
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
        var body = AddPart(model.Transform, FigurePart.Body, material);
        AddPart(body, FigurePart.Head, material);
        AddPart(body, FigurePart.LeftArm, material);
        AddPart(body, FigurePart.RightArm, material);
        AddPart(model.Transform, FigurePart.LeftLeg, material);
        AddPart(model.Transform, FigurePart.RightLeg, material);
        // The animator comes after the parts, though it only looks for them at its start.
        Animator = model.AddComponent<Animator>();
        Animator.Controller = Runtime.Resources.Load<AnimatorController>(ControllerPath);
        Model = model;
    }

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

    private Transform AddPart(Transform parent, FigurePart part, Material material)
    {
        var data = Look!.PartOf(part);
        var placed = new SceneObject(part.ToString());
        placed.Transform.SetParent(parent, worldPositionStays: false);
        var parentPivot = parent.SceneObject.Name == ModelName ? default : Look.PartOf(FigurePart.Body).pivot;
        placed.Transform.LocalPosition = data.pivot - parentPivot;
        var renderer = placed.AddComponent<MeshRenderer>();
        renderer.Mesh = Look.MeshOf(part);
        renderer.Material = material;
        return placed.Transform;
    }
}
