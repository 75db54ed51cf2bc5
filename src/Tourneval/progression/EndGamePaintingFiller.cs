using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;

namespace Tourneval.Progression;

/// <summary>
/// Hangs the painter's sold paintings in the ending's gallery, in random order, one per slot; the slots left
/// over are locked, so the visitors do not stop before an empty frame.
/// </summary>
public sealed class EndGamePaintingFiller : Component
{
    /// <summary>The canvas of the easel: 0.519 by 0.692 metres, upright.</summary>
    private static readonly Vector2 CanvasSize = new(0.519f, 0.692f);

    public Mesh? paintingMesh;

    public Material? paintingMaterial;

    protected override void Start()
    {
        var sold = Player.Instance?.GetHistoricalPaintings() ?? [];
        var order = sold.Select(p => (p, key: GameRandom.Value)).OrderBy(p => p.key).Select(p => p.p).ToList();
        var slots = Runtime.FindObjectsOfType<InteractablePainting>(includeInactive: true);
        var mesh = paintingMesh ?? CanvasMesh();
        var material = paintingMaterial ?? CanvasMaterial();
        for (var i = 0; i < slots.Count; i++)
        {
            if (i >= order.Count)
            {
                slots[i].isLocked = true;
                continue;
            }
            var stored = order[i];
            Log.Info("Adding " + stored.score.name);
            var painting = Painting.Create(mesh, material, stored.GetTexture(), stored.score);
            painting.isPortrait = !stored.isLandscape;
            slots[i].container.PutPainting(painting);
            slots[i].UpdateFrame(painting);
        }
    }

    /// <summary>Plain white cloth under the picture, lit as the gallery lights it.</summary>
    private static Material CanvasMaterial()
    {
        var material = new Material(new Shader(MeshRenderer.WorldShaderName)) { Name = "Canvas cloth" };
        material.SetColor(MeshRenderer.ColorProperty, Color.White);
        return material;
    }

    private static Mesh CanvasMesh()
    {
        var half = CanvasSize.X / 2f;
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-half, 0f, 0f), new(half, 0f, 0f), new(half, CanvasSize.Y, 0f), new(-half, CanvasSize.Y, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }
}
