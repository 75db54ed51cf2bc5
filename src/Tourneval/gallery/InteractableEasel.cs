using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>The easel in the gallery: it holds the painting being made and makes new ones from its canvas mesh and cloth.</summary>
public sealed class InteractableEasel : AgentInteractable
{
    /// <summary>The painting on the easel, or none.</summary>
    public Painting? painting;

    /// <summary>A painting has been started here at least once.</summary>
    public bool onceInteracted;

    /// <summary>Set with the first painting started here.</summary>
    public bool firstPainting;

    public Mesh? canvasMesh;

    public Material? canvasMaterial;

    public Mesh CanvasMesh => canvasMesh ?? throw new InvalidOperationException($"Easel '{Name}' has no canvas mesh");

    public Material CanvasMaterial => canvasMaterial ?? throw new InvalidOperationException($"Easel '{Name}' has no canvas material");

    /// <summary>Puts a new, empty painting on the easel, in place of any painting found on it.</summary>
    public void StartNewPainting()
    {
        onceInteracted = true;
        firstPainting = true;
        foreach (var old in GetComponentsInChildren<Painting>(includeInactive: true))
        {
            old.SceneObject.Destroy();
        }
        painting = Painting.Create(CanvasMesh, CanvasMaterial);
        painting.Transform.SetParent(Transform, worldPositionStays: false);
        painting.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        painting.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Takes the painting off the easel: it leaves without a parent and the easel is empty.</summary>
    public Painting? TakeCurrentPainting()
    {
        var taken = painting;
        taken?.Transform.SetParent(null);
        painting = null;
        return taken;
    }
}
