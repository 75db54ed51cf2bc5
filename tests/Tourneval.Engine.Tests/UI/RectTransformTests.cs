/*
 * Checks where anchors, pivots, scales and layout groups put elements on the screen, and how a
 * canvas picks its scale factor. The tests set up a canvas on a headless host, change its
 * properties or those of an element below it, and read back bounds or scale. Anchors, pivots and
 * positions measure upwards from the lower left, while screen bounds measure downwards from the
 * upper left. In most of the expected numbers the y axis is therefore turned over.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Tests.Support;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    // On an 800 x 600 screen at scale 1; bounds are screen pixels with the origin at the top left.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 350, 275, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 530, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 100, 50, 690, 10, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 760, 580)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 40, 0, 0, 800, 40)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1, 0, 0, 0, 100, 50, 300, 250, 100, 50)]
    public void AnchorsPivotAndSizePlaceTheElement(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y, float w, float h,
        float screenX, float screenY, float screenW, float screenH)
    {
        var canvas = Ui.Screen(host);
        var rect = Ui.Element(canvas, "e", new Vector2(x, y), new Vector2(w, h)).GetComponent<RectTransform>()!;
        // Anchors and pivot change after position and size were set, and must leave those two
        // values as they are.
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);

        // In the second case the lower left corner is 10 right and 20 up, so the top is 600 - 20 -
        // 50 = 530. Where anchors stretch, the size is added to the span between them: 800 - 40 =
        // 760 wide in the fourth case.
        Assert.Equal(new Rect(screenX, screenY, screenW, screenH), rect.ScreenBounds);
    }

    [Fact]
    public void ScreenPointsConvertThroughANestedCanvasAndScales()
    {
        var canvas = Ui.Screen(host, scale: 2f);
        var panel = Ui.Element(canvas, "Panel", Vector2.Zero, new Vector2(200, 100));
        panel.AddComponent<Canvas>();
        panel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var child = Ui.Element(panel, "Child", Vector2.Zero, new Vector2(40, 40), anchor: Vector2.Zero, pivot: Vector2.Zero).GetComponent<RectTransform>()!;

        // Canvas units are 2 pixels, the panel scales by 1.5 more: the child is 120 pixels square at the panel's lower left.
        Assert.Equal(new Rect(100, 330, 120, 120), child.ScreenBounds);
        Assert.True(child.ScreenPointToLocal(new Vector2(160, 390), out var local));
        // One unit is 2 x 1.5 = 3 pixels. The point is 60 pixels right of and 60 above the child's
        // lower left corner at (100, 450), hence 20 units each way.
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(20f, local.Y, 3);
        Assert.Equal(new Vector2(160, 390), child.LocalPointToScreen(new Vector2(20, 20)));
        Assert.Equal(new Vector2(100, 450), child.LocalPointToScreen(Vector2.Zero));
        Assert.True(child.ContainsScreenPoint(new Vector2(101, 449)));
        Assert.False(child.ContainsScreenPoint(new Vector2(99, 400)));
        // The local rectangle starts at the pivot and ignores every scale above it.
        Assert.Equal(new Rect(0, 0, 40, 40), child.Rect);
    }

    [Theory]
    [InlineData(400, 300, 0, 2)]
    [InlineData(1600, 600, 1, 1)]
    [InlineData(1600, 600, 0, 0.5f)]
    [InlineData(1600, 600, 0.5f, 0.70710677f)]
    public void AReferenceResolutionScalesTheCanvasToTheScreen(float width, float height, float match, float scale)
    {
        var canvas = Ui.Screen(host).GetComponent<Canvas>()!;
        canvas.ReferenceResolution = new Vector2(width, height);
        canvas.MatchWidthOrHeight = match;

        // The screen is 800 x 600, so a 1600 x 600 reference gives ratios of 0.5 for width and 1
        // for height. Match 0 takes the width, 1 the height, and 0.5 their geometric mean, the
        // square root of 0.5.
        Assert.Equal(scale, canvas.EffectiveScaleFactor, 5);
    }

    [Theory]
    [InlineData(1280, 720, 1280, 720, 1)]
    [InlineData(1280, 720, 800, 600, 0.625f)]
    [InlineData(1280, 720, 1280, 500, 0.6944444f)]
    [InlineData(1280, 720, 2560, 1600, 2)]
    public void AFittingCanvasKeepsTheWholeReferenceOnScreen(float width, float height, float screenWidth, float screenHeight, float scale)
    {
        var canvas = Ui.Screen(host).GetComponent<Canvas>()!;
        UserInterface.Of(host.Runtime).ScreenSize = new Vector2(screenWidth, screenHeight);
        canvas.ReferenceResolution = new Vector2(width, height);
        canvas.ScreenMatchMode = ScreenMatchMode.Fit;
        // Fitting takes the smaller ratio and ignores this value. For 800 x 600 the ratios are
        // 0.625 and 0.833; a blend would give about 0.72 and cut off the reference's width.
        canvas.MatchWidthOrHeight = 0.5f;

        Assert.Equal(scale, canvas.EffectiveScaleFactor, 5);
        // The screen's size in canvas units: 800 x 600 at 0.625 is 1280 x 960, which holds 1280 x
        // 720 with height to spare.
        var units = new Vector2(screenWidth, screenHeight) / canvas.EffectiveScaleFactor;
        Assert.True(units.X >= width - 0.01f && units.Y >= height - 0.01f, $"{units} holds the reference");
    }

    /// <summary>A portrait screen fits the reference turned upright, so its interface is as large as the landscape one's.</summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(720, 1280, 1)]
    [InlineData(600, 1000, 0.78125f)]
    [InlineData(800, 600, 0.625f)]
    [InlineData(1000, 1000, 0.78125f)]
    [InlineData(1080, 1920, 1.5f)]
    public void ATurningCanvasFitsTheReferenceTurnedToTheScreen(float screenWidth, float screenHeight, float scale)
    {
        var canvas = Ui.Screen(host).GetComponent<Canvas>()!;
        UserInterface.Of(host.Runtime).ScreenSize = new Vector2(screenWidth, screenHeight);
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.ScreenMatchMode = ScreenMatchMode.FitTurning;

        // At 600 x 1000 the reference counts as 720 x 1280, with ratios 0.833 and 0.78125, and the
        // smaller wins. On a square screen both orientations give the same scale.
        Assert.Equal(scale, canvas.EffectiveScaleFactor, 5);
        var units = new Vector2(screenWidth, screenHeight) / canvas.EffectiveScaleFactor;
        // Comparing short side with short side and long with long makes the check hold for either
        // orientation.
        Assert.True(MathF.Min(units.X, units.Y) >= 719.99f && MathF.Max(units.X, units.Y) >= 1279.99f, $"{units} holds the turned reference");
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        var canvas = Ui.Screen(host);
        var element = Ui.Element(canvas, "e", new Vector2(5, 5), new Vector2(10, 10));
        host.Step();
        var rect = element.GetComponent<RectTransform>()!;

        // World y grows upwards, so -20 moves the element down: its centre goes from pixel (405,
        // 295) to (415, 315).
        element.Transform.Position += new Vector3(10, -20, 0);

        Assert.Equal(new Vector2(15, -15), rect.AnchoredPosition);
        Assert.Equal(new Rect(410, 310, 10, 10), rect.ScreenBounds);
    }

    [Fact]
    public void AVerticalLayoutGroupStacksItsChildrenFromTheTop()
    {
        var canvas = Ui.Screen(host);
        // A column 200 x 300 at the centre: x 300..500, y 150..450 on screen.
        var column = Ui.Element(canvas, "Column", Vector2.Zero, new Vector2(200, 300));
        column.With<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 4;
            // The components are left, bottom, right, top: the 5 shows up above the first child
            // and the 0 below the last.
            g.Padding = new Vector4(10, 0, 10, 5);
            g.FitText = true;
        });
        var first = Ui.Element(column, "First", Vector2.Zero, new Vector2(50, 20)).GetComponent<RectTransform>()!;
        var text = Ui.Element(column, "Text", Vector2.Zero, new Vector2(50, 99)).With<Text>(t =>
        {
            t.Font = Font.Fallback;
            t.FontSize = 10;
            t.Content = "two lines of text that wrap here";
        });
        // An inactive child takes neither height nor spacing, or Last would start 44 lower.
        Ui.Element(column, "Hidden", Vector2.Zero, new Vector2(50, 40)).SetActive(false);
        var last = Ui.Element(column, "Last", Vector2.Zero, new Vector2(50, 30)).GetComponent<RectTransform>()!;

        // Runs the layout directly, so the bounds can be read without stepping a frame.
        UserInterface.Of(host.Runtime).Layout();

        Assert.Equal(new Rect(310, 155, 180, 20), first.ScreenBounds);
        // The text wraps to two lines at 180 wide, and the fitted height of 20 replaces the 99 it
        // was given.
        Assert.Equal(new Rect(310, 179, 180, 20), text.RectTransform!.ScreenBounds);
        Assert.Equal(new Rect(310, 203, 180, 30), last.ScreenBounds);
        // Top padding, three visible children and two gaps: 5 + 20 + 4 + 20 + 4 + 30 = 83.
        Assert.Equal(83f, column.GetComponent<VerticalLayoutGroup>()!.ContentHeight);
    }
}
