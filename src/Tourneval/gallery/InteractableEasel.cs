using System.Numerics;
using Tourneval.Engine.Events;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>
/// The easel in the gallery: it holds the painting in progress and hands it over once it is done. The canvas
/// of a new painting is a quad of <see cref="canvasSize"/> standing on its bottom edge, covered by the cloth.
/// </summary>
public sealed partial class InteractableEasel : AgentInteractable
{
    /// <summary>The painting on the easel, or none.</summary>
    public Painting? painting;

    /// <summary>Where the camera looks from while the painter works; scene data.</summary>
    public Transform? camLookPoint;

    /// <summary>Raised each time the painter starts using the easel.</summary>
    public readonly Signal onPlayerInteract = new();

    /// <summary>A painting has been started here at least once.</summary>
    public bool onceInteracted;

    public bool firstPainting;

    /// <summary>Where the camera looks while a finished painting is hung.</summary>
    public Transform? camPlacementPoint;

    /// <summary>Width and height of a new canvas in metres.</summary>
    public Vector2 canvasSize = new(0.519f, 0.692f);

    /// <summary>The cloth new paintings are painted on.</summary>
    public Texture2D? canvasCloth;

    public Mesh? canvasMesh;

    public Material? canvasMaterial;

    /// <summary>The painter has used the easel at least once (read by the tutorial).</summary>
    public bool hasBeenEntered { get; set; }

    public Mesh CanvasMesh => canvasMesh ??= BuildCanvasMesh(canvasSize);

    public Material CanvasMaterial => canvasMaterial ??= BuildCanvasMaterial(canvasCloth);

    public override void OnSelectBegin() => highlightTarget = 1f;

    /// <summary>Puts a fresh canvas on the easel, in place of any painting left there.</summary>
    public void StartNewPainting()
    {
        onceInteracted = true;
        firstPainting = true;
        foreach (var old in SceneObject.GetComponentsInChildren<Painting>(includeInactive: true))
        {
            old.SceneObject.Destroy();
        }
        painting = Painting.Create(CanvasMesh, CanvasMaterial);
        painting.Transform.SetParent(Transform, worldPositionStays: false);
        painting.Transform.LocalPosition = Vector3.Zero;
        painting.Transform.LocalRotation = Quaternion.Identity;
        Log.Info("A new canvas is on the easel");
    }

    /// <summary>Takes the painting off the easel: it has no parent afterwards, and the easel is empty.</summary>
    public Painting? TakeCurrentPainting()
    {
        var taken = painting;
        taken?.Transform.SetParent(null);
        painting = null;
        return taken;
    }

    /// <summary>The canvas quad facing the room (-z), from its bottom edge up, its texture from the lower left.</summary>
    private static Mesh BuildCanvasMesh(Vector2 size)
    {
        var half = size.X / 2f;
        var front = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-half, 0f, 0f), new(half, 0f, 0f), new(half, size.Y, 0f), new(-half, size.Y, 0f)],
            [front, front, front, front],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }

    private static Material BuildCanvasMaterial(Texture2D? cloth)
    {
        var material = new Material(new Shader(MeshRenderer.WorldShaderName)) { Name = "Canvas cloth", MainTexture = cloth };
        material.SetColor(MeshRenderer.ColorProperty, Engine.Mathematics.Color.White);
        return material;
    }
}
