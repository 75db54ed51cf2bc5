using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Evaluation;
using Tourneval.Gallery;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Desktop.TestScenes;

/// <summary>
/// A developer's look at a gallery wall: when it starts it hangs stored pictures in the scene's slots, each
/// composited over the canvas cloth on a canvas mesh, and has them evaluated as finished paintings are.
/// </summary>
public sealed class GalleryShowcase : Component
{
    /// <summary>The easel canvas in metres: portrait, standing on its bottom edge, sized so that a slot's landscape pose centres it.</summary>
    public const float CanvasWidth = 0.519f;

    public const float CanvasHeight = 0.692f;

    /// <summary>The cloth the pictures are painted on.</summary>
    public Texture2D? canvasCloth;

    /// <summary>The easel colours the pictures use, white excluded.</summary>
    public List<Color> palette = [];

    public List<Picture> pictures = [];

    protected override void Start()
    {
        var slots = Runtime.FindObjectOfType<PaintingSlotIndexer>();
        if (slots is null)
        {
            Log.Warning("Gallery showcase: the scene has no painting slots");
            return;
        }
        var mesh = CanvasMesh();
        var cloth = new Material(new Shader(MeshRenderer.WorldShaderName)) { Name = "Canvas cloth", MainTexture = canvasCloth };
        cloth.SetColor(MeshRenderer.ColorProperty, Color.White);
        foreach (var picture in pictures)
        {
            if (picture.picture is null || picture.slot < 0 || picture.slot >= slots.containers.Length)
            {
                Log.Warning($"Gallery showcase: '{picture.title}' has no picture or no slot {picture.slot}");
                continue;
            }
            var painting = Painting.Create(mesh, cloth, picture.picture, new PaintingScore { name = picture.title });
            painting.isPortrait = picture.isPortrait;
            painting.timeSpent = picture.timeSpent;
            var slot = slots.containers[picture.slot];
            slot.container.PutPainting(painting);
            slot.UpdateFrame(painting);
            painting.Finalize(Strokes(picture), [.. palette], picture.picture);
        }
    }

    /// <summary>A stroke record as a hand would have left it: strokes around the picture's length and pace, a little uneven.</summary>
    private static StrokeRecorder Strokes(Picture picture)
    {
        var recorder = new StrokeRecorder();
        for (var i = 0; i < picture.strokes; i++)
        {
            var wobble = 0.7f + (0.6f * ((i * 37) % 11) / 10f);
            recorder.strokes.Add(new StrokeRecorder.Stroke(picture.strokeSeconds * wobble, i, picture.strokeLength * wobble));
        }
        return recorder;
    }

    /// <summary>The canvas quad, facing the room (-z), from its bottom edge up, texture from the bottom left.</summary>
    private static Mesh CanvasMesh()
    {
        const float half = CanvasWidth / 2f;
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-half, 0f, 0f), new(half, 0f, 0f), new(half, CanvasHeight, 0f), new(-half, CanvasHeight, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>One picture to hang: which slot of the scene's index, which way up, how long it was painted.</summary>
    public sealed class Picture
    {
        public Texture2D? picture;

        public string title = "";

        public bool isPortrait = true;

        public int slot;

        public float timeSpent = 180f;

        /// <summary>How many strokes it took; none leaves the picture without energy in any customer's eyes.</summary>
        public int strokes;

        /// <summary>A stroke's length in canvas pixels.</summary>
        public float strokeLength = 500f;

        /// <summary>A stroke's duration in seconds.</summary>
        public float strokeSeconds = 0.2f;
    }
}
