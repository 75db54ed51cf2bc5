/*
 * Paints a 64 by 48 texture pixel by pixel on waking and hands it to the renderer on the same
 * object; without a renderer or any bands it does nothing and Picture stays null.
 */
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.TestScenes;

/// <summary>Gives the renderer a picture made here: bands of colour under a sun, in place of a painting.</summary>
public sealed class StripedCanvas : Component
{
    public List<Color> Bands { get; set; } = [];

    public Color Sun { get; set; } = new(1f, 0.85f, 0.3f);

    public Texture2D? Picture { get; private set; }

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer || Bands.Count == 0)
        {
            return;
        }
        const int width = 64;
        const int height = 48;
        Picture = new Texture2D(width, height) { Name = SceneObject.Path };
        for (var y = 0; y < height; y++)
        {
            // Integer division splits the rows evenly: with three bands, rows 0 to 15 take the
            // first, 16 to 31 the second and 32 to 47 the third.
            var band = Bands[Math.Min(Bands.Count - 1, y * Bands.Count / height)];
            for (var x = 0; x < width; x++)
            {
                var dx = x - (width * 0.7f);
                var dy = y - (height * 0.7f);
                // Compares squared distances, so 64 means a radius of 8 pixels around (44.8,
                // 33.6).
                Picture.SetPixel(x, y, (dx * dx) + (dy * dy) < 64 ? Sun : band);
            }
        }
        Picture.Apply();
        renderer.Texture = Picture;
    }
}
