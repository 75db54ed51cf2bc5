/*
 * Checks the quads the user interface produces for a tree of elements: their order, colour,
 * corners, texture coordinates and clipping. The constructor puts a canvas on a fresh headless
 * host, a test hangs elements under it, and Draw builds the list from the tree as it stands at
 * that moment. Element positions are offsets from the screen's centre, pixel (400, 300), while the
 * expected quads are in screen pixels with y growing downwards.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public DrawListTests()
    {
        Canvas = Ui.Screen(host);
    }

    private Engine.Objects.SceneObject Canvas { get; }

    /// <summary>
    /// Builds the list anew on every call, so a test can change the tree and draw again without
    /// stepping the host.
    /// </summary>
    private DrawList Draw() => UserInterface.Of(host.Runtime).BuildDrawList();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ElementsDrawInTreeOrderAndOverridingCanvasesBySortingOrder()
    {
        var first = Ui.Element(Canvas, "First", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.Color = new Color(1, 0, 0));
        Ui.Element(first.SceneObject, "Child", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.Color = new Color(0, 1, 0));
        Ui.Element(Canvas, "Second", Vector2.Zero, new Vector2(10, 10)).With<Image>(i => i.Color = new Color(0, 0, 1));
        // Depth first: the child (green) comes straight after its parent (red) and before the
        // parent's later sibling (blue).
        Assert.Equal([new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1)], Colors());

        var popup = first.SceneObject.AddComponent<Canvas>();
        popup.OverrideSorting = true;
        popup.SortingOrder = 1;
        // The overriding canvas moves its whole subtree, so green follows red behind blue, which
        // stays at the root canvas's order.
        Assert.Equal([new Color(0, 0, 1), new Color(1, 0, 0), new Color(0, 1, 0)], Colors());
    }

    [Fact]
    public void GroupAlphaMultipliesDownAndInactiveObjectsDrawNothing()
    {
        var panel = Ui.Element(Canvas, "Panel", Vector2.Zero, new Vector2(100, 100));
        panel.With<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = Ui.Element(panel, "Inner", Vector2.Zero, new Vector2(50, 50));
        inner.With<CanvasGroup>(g => g.Alpha = 0.5f);
        inner.With<Image>(i => i.Color = new Color(1, 1, 1, 0.8f));
        // This image would add a second quad if inactive objects were drawn, which the count below
        // rules out.
        Ui.Element(panel, "Hidden", Vector2.Zero, new Vector2(50, 50)).With<Image>().SceneObject.SetActive(false);

        var drawn = Draw();

        Assert.Equal(1, drawn.Count);
        // Both groups and the image's own alpha multiply: 0.5 x 0.5 x 0.8 = 0.2.
        Assert.Equal(0.2f, drawn[0].Color.A, 5);
    }

    [Fact]
    public void ASimpleImageIsOneQuadWithItsCornersAndTexture()
    {
        var texture = new TestTexture(4, 4);
        Ui.Element(Canvas, "Image", new Vector2(0, 0), new Vector2(100, 50)).With<Image>(i => i.Texture = texture);

        var quad = Draw()[0];

        Assert.Same(texture, quad.Texture);
        // 100 x 50 around (400, 300) spans x 350 to 450 and y 275 to 325.
        Assert.Equal(new Vector2(350, 275), quad.TopLeft);
        Assert.Equal(new Vector2(450, 275), quad.TopRight);
        Assert.Equal(new Vector2(450, 325), quad.BottomRight);
        Assert.Equal(new Vector2(350, 325), quad.BottomLeft);
        // Texture v runs upwards, against the screen's y, so the top edge has v = 1.
        Assert.Equal(new Vector2(0, 1), quad.UvTopLeft);
        Assert.Equal(new Vector2(1, 0), quad.UvBottomRight);
        Assert.True(quad.IsAxisAligned);
        Assert.Equal(new Rect(0, 0, 1, 1), quad.UvBounds);
    }

    [Fact]
    public void ATurnedImageKeepsItsShapeAndIsNotAxisAligned()
    {
        var image = Ui.Element(Canvas, "Image", Vector2.Zero, new Vector2(100, 50)).With<Image>();
        image.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var quad = Draw()[0];

        Assert.False(quad.IsAxisAligned);
        // A quarter turn about the centre swaps the sides: 50 wide and 100 high, so the bounds
        // start at (400 - 25, 300 - 50).
        Assert.Equal(375f, quad.Bounds.X, 3);
        Assert.Equal(250f, quad.Bounds.Y, 3);
        Assert.Equal(50f, quad.Bounds.Width, 3);
        Assert.Equal(100f, quad.Bounds.Height, 3);
    }

    [Fact]
    public void ANineSliceFrameKeepsItsCornersAndStretchesTheRest()
    {
        var texture = new TestTexture(30, 30);
        Ui.Element(Canvas, "Frame", Vector2.Zero, new Vector2(100, 60)).With<Image>(i =>
        {
            i.Texture = texture;
            i.Type = ImageType.Sliced;
            i.Border = new Vector4(10, 10, 10, 10);
        });

        var quads = Draw().Commands.ToArray();

        Assert.Equal(9, quads.Length);
        // The frame covers x 350 to 450 and y 270 to 330. Slices run left to right in rows from
        // the bottom up, so index 0 is the lower left corner, 4 the middle and 8 the upper right
        // corner.
        Assert.Equal(new Rect(350, 320, 10, 10), quads[0].Bounds);
        Assert.Equal(new Rect(360, 280, 80, 40), quads[4].Bounds);
        // A border of 10 on a 30 pixel texture puts the cuts at 1/3 and 2/3, however large the
        // frame is.
        Assert.Equal(new Vector2(1 / 3f, 1 / 3f), quads[4].UvBottomLeft);
        Assert.Equal(2 / 3f, quads[4].UvTopRight.X, 5);
        Assert.Equal(2 / 3f, quads[4].UvTopRight.Y, 5);
        Assert.Equal(new Rect(440, 270, 10, 10), quads[8].Bounds);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, 4)]
    public void ARadialFillDrawsOneQuadPerQuarterStarted(float amount, int quads)
    {
        Ui.Element(Canvas, "Timer", Vector2.Zero, new Vector2(40, 40)).With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillAmount = amount;
        });

        var drawn = Draw().Commands.ToArray();

        // The count is the amount times four, rounded up: 0.6 x 4 = 2.4 touches three quarters.
        Assert.Equal(quads, drawn.Length);
        if (quads > 0)
        {
            // The sweep starts at the bottom and runs clockwise on screen: first towards the lower left.
            Assert.Equal(new Vector2(400, 300), drawn[0].BottomLeft);
            // Corner names follow the sweep here, not the screen: BottomLeft is the image's centre
            // and TopLeft the middle of its lower edge, 20 pixels further down.
            Assert.Equal(new Vector2(400, 320), drawn[0].TopLeft);
        }
    }

    [Fact]
    public void AHorizontalFillShowsThatShareOfTheTexture()
    {
        Ui.Element(Canvas, "Bar", Vector2.Zero, new Vector2(100, 10)).With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0.25f;
        });

        var quad = Draw()[0];

        // A quarter of 100 units is 25, kept at the left edge; u stops at 0.25 too, so the texture
        // is cut off, not squeezed.
        Assert.Equal(new Rect(350, 295, 25, 10), quad.Bounds);
        Assert.Equal(new Vector2(0.25f, 1f), quad.UvTopRight);
    }

    [Fact]
    public void AMaskClipsDrawingAndThePointer()
    {
        var view = Ui.Element(Canvas, "View", Vector2.Zero, new Vector2(100, 100));
        view.AddComponent<RectMask>();
        var inside = Ui.Element(view, "Wide", Vector2.Zero, new Vector2(300, 50)).With<Image>();

        // The view has no graphic of its own, so the first quad is the wide image, clipped to the
        // view's rectangle.
        Assert.Equal(new Rect(350, 250, 100, 100), Draw()[0].Clip);
        var ui = UserInterface.Of(host.Runtime);
        Assert.Same(inside, ui.RaycastTop(new Vector2(400, 300)));
        // The wide image reaches from x 250 to 550, so (500, 300) is on it but outside the mask,
        // which ends at 450.
        Assert.Null(ui.RaycastTop(new Vector2(500, 300)));
    }

    /// <summary>
    /// Colours in drawing order, which lets a test tell elements apart by colour alone.
    /// </summary>
    private List<Color> Colors() => [.. Draw().Commands.ToArray().Select(c => c.Color)];

    private sealed class TestTexture(int width, int height) : Texture(width, height);
}
