/*
 * Loads the wall scene, captures one frame and works out where four spots on two paintings fall in
 * it. The window run returns only the capture and those screen points. The colours are compared
 * afterwards: sky against sea, and dusk sky against houses, which would fail if a painting hung
 * upside down.
 */
using System.Numerics;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.World;
using Tourneval.Gallery;

namespace Tourneval.Desktop.Tests.Gallery;

[Collection(WindowCollection.Name)]
public sealed class GalleryWallWindowTests(WindowFixture window)
{
    [WindowFact]
    public void TheShowcasePaintingsHangOnTheWallUprightInBothOrientations()
    {
        var (shot, points) = window.Run(host =>
        {
            Assert.True(host.Runtime.Scenes.LoadScene("test-gallery-wall"));
            host.RunFrame();
            var slots = host.Runtime.FindObjectOfType<PaintingSlotIndexer>()!.containers;
            // An empty slot, or a painting with no evaluator, is passed over.
            foreach (var slot in slots)
            {
                slot.container.GetPainting()?.evaluator?.Dispose();
            }
            for (var i = 0; i < 5; i++)
            {
                host.RunFrame();
            }
            var shot = host.RunFrameAndCapture();
            WindowFixture.Keep(shot, "gallery-wall");
            var camera = Camera.Main(host.Runtime)!;
            // Carries a point from the slot's own space to the world and then to the screen,
            // dropping the depth, so the spots follow the slot and the camera wherever the scene
            // puts them.
            Vector2 At(int slot, Vector3 local)
            {
                var screen = camera.WorldToScreenPoint(slots[slot].Transform.TransformPoint(local));
                return new Vector2(screen.X, screen.Y);
            }
            var points = new
            {
                // The harbour's sky near its top, its sea near its bottom.
                HarbourSky = At(0, new Vector3(0f, 0.62f, 0f)),
                HarbourSea = At(0, new Vector3(0f, 0.12f, 0f)),
                // The rooftops, turned upright: violet sky at the top left, dark houses at the bottom.
                RooftopsSky = At(2, new Vector3(-0.25f, 0.66f, 0f)),
                RooftopsHouses = At(2, new Vector3(0.05f, 0.33f, 0f)),
            };
            // The scene is replaced only after the capture and the points are taken, as both need
            // its slots and camera.
            host.Runtime.Scenes.LoadScene("empty");
            host.RunFrame();
            return (shot, points);
        });

        var harbourSky = Pixel(shot, points.HarbourSky);
        var harbourSea = Pixel(shot, points.HarbourSea);
        // Blue must lead red by more than 30: with red at 100, blue has to be 131 or more.
        Assert.True(harbourSky.B > harbourSky.R + 30, $"sky {harbourSky}");
        Assert.True(harbourSea.B > harbourSea.R && Brightness(harbourSea) < Brightness(harbourSky), $"sea {harbourSea}");
        var rooftopsSky = Pixel(shot, points.RooftopsSky);
        var houses = Pixel(shot, points.RooftopsHouses);
        Assert.True(rooftopsSky.B > rooftopsSky.G + 20 && rooftopsSky.R > rooftopsSky.G, $"dusk sky {rooftopsSky}");
        Assert.True(Brightness(houses) < Brightness(rooftopsSky), $"houses {houses}");
    }

    private static Color32 Pixel(Screenshot shot, Vector2 at) => shot[(int)at.X, (int)at.Y];

    /// <summary>
    /// An unweighted sum, enough to tell lighter from darker: (90, 120, 200) gives 410.
    /// </summary>
    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
