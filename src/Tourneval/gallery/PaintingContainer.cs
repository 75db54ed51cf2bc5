using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;

namespace Tourneval.Gallery;

/// <summary>Holds at most one painting, as a child of its slot, posed for the painting's orientation.</summary>
public sealed class PaintingContainer
{
    public const string PaintingTag = "Painting";

    public const string UntaggedTag = "Untagged";

    /// <summary>A landscape picture hangs this much higher in a slot whose frames switch with it.</summary>
    public static readonly Vector3 SwitchFrameLift = new(0f, 0.28f, 0f);

    private readonly InteractablePainting slot;

    public PaintingContainer(InteractablePainting slot)
    {
        this.slot = slot;
    }

    /// <summary>The slot's own transform; a hung painting is its child.</summary>
    public Transform transform => slot.Transform;

    public Painting? painting { get; private set; }

    public bool hasPainting => painting is not null;

    public Painting? GetPainting() => painting;

    /// <summary>Hangs a painting here and tells the act's spawner. The slot's frame models are the caller's to update.</summary>
    public void PutPainting(Painting p)
    {
        p.SceneObject.Tag = PaintingTag;
        p.Transform.SetParent(transform);
        painting = p;
        UpdatePaintingOrientation();
        slot.Runtime.FindObjectOfType<IFirstPaintingListener>()?.OnFirstPaintingPlaced();
    }

    /// <summary>Poses the hung painting in the slot: upright for portrait, turned on its side for landscape.</summary>
    public void UpdatePaintingOrientation()
    {
        if (painting is null)
        {
            return;
        }
        var hung = painting.Transform;
        if (painting.isPortrait)
        {
            hung.LocalPosition = Vector3.Zero;
            hung.LocalRotation = Quaternion.Identity;
            return;
        }
        hung.LocalRotation = Painting.LandscapeRotator;
        hung.LocalPosition = Painting.LandscapeOffset + (slot.SwitchFrame ? SwitchFrameLift : Vector3.Zero);
    }

    /// <summary>Takes the painting down: it leaves the slot untagged and without a parent.</summary>
    public Painting? TakePainting()
    {
        var taken = painting;
        if (taken is not null)
        {
            taken.SceneObject.Tag = UntaggedTag;
            taken.Transform.SetParent(null);
        }
        painting = null;
        return taken;
    }

    public void UpgradePaintingFrame()
    {
        if (painting is null)
        {
            return;
        }
        painting.UpgradeFrame();
        Log.Info("Painting frame synced");
    }
}
