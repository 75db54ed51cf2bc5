/*
 * Checks how ColorEvaluator divides a picture into areas of one colour, counts the large ones as
 * islands and adds up the pixels of each palette colour. Whole-picture tests draw a small picture,
 * pass it through the Evaluate helper and compare islands and shares. The corner and drift tests
 * call FillFromPoint with a FloodFillArray of their own, to see the result of a single fill and
 * the marks it leaves. The expected values rely on the palette order white 0, black 1, red 2, blue
 * 3.
 */
using Tourneval.Engine.Rendering;
using Tourneval.Evaluation;

namespace Tourneval.Tests.Evaluation;

public sealed class ColorEvaluatorTests
{
    [Fact]
    public void BlankCanvasIsOneIslandOfWhite()
    {
        var picture = new Pictures(64, 48, Pictures.White);

        var result = Evaluate(picture);

        Assert.Equal(1, result.colorIslands);
        Assert.Equal([64 * 48, 0, 0, 0], result.colorQuantity);
    }

    /// <summary>
    /// The limit goes by pixel count, not shape: 5 x 5 and 25 x 1 each add a second island to the
    /// white one, while the 24 pixels of 4 x 6 or 6 x 4 do not.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2)]
    [InlineData(4, 6, 1)]
    [InlineData(6, 4, 1)]
    [InlineData(25, 1, 2)]
    public void OnlyAreasOfMoreThan24PixelsAreIslands(int width, int height, int islands)
    {
        var picture = new Pictures(40, 40, Pictures.White).Block(10, 10, width, height, Pictures.Red);

        var result = Evaluate(picture);

        Assert.Equal(islands, result.colorIslands);
        // An area too small to be an island still counts towards the share of its colour.
        Assert.Equal(width * height, result.colorQuantity[2]);
    }

    [Fact]
    public void AreasTouchingAtACornerAreOneArea()
    {
        var picture = new Pictures(20, 20, Pictures.White)
            .Block(2, 2, 5, 5, Pictures.Blue)
            .Block(7, 7, 5, 5, Pictures.Blue);
        var evaluator = ColorEvaluator.Create(picture.Pixels, picture.Width);
        var array = new ColorEvaluator.FloodFillArray(picture.Pixels.Length, picture.Width);

        var fill = evaluator.FillFromPoint(array, 2, 2, Pictures.Palette);

        // The blocks meet only diagonally, at (6, 6) and (7, 7), so 25 + 25 pixels in one fill
        // prove that corners connect.
        Assert.Equal(new ColorEvaluator.ColorResult(3, 50), fill);
        Assert.Equal(2, Evaluate(picture).colorIslands);
    }

    [Fact]
    public void DriftingColoursStayOneAreaOnlyWhileNearTheSeed()
    {
        // Each step is within 0.05 of the last, but only the first step is within 0.05 of the seed.
        var picture = new Pictures(4, 1, Pictures.Black)
            .Dot(1, 0, new Color32(8, 8, 8))
            .Dot(2, 0, new Color32(15, 15, 15))
            .Dot(3, 0, new Color32(23, 23, 23));
        var evaluator = ColorEvaluator.Create(picture.Pixels, picture.Width);
        var array = new ColorEvaluator.FloodFillArray(picture.Pixels.Length, picture.Width);

        // Against the black seed, 8/255 is about 0.031 and passes, but 15/255 is about 0.059 and
        // ends the fill after two pixels.
        var fill = evaluator.FillFromPoint(array, 0, 0, Pictures.Palette);

        Assert.Equal(new ColorEvaluator.ColorResult(1, 2), fill);
        // The pixel that was queued but of another colour is free again for a later fill.
        Assert.Equal([1, 1, -1, -1], array.map);
    }

    [Fact]
    public void CountingStopsAtThe1600thFill()
    {
        // 2000 black specks, each alone; the white around them is one area, filled second.
        var picture = new Pictures(100, 80, Pictures.White);
        for (var y = 0; y < 80; y += 2)
        {
            for (var x = 0; x < 100; x += 2)
            {
                picture.Dot(x, y, Pictures.Black);
            }
        }

        var result = Evaluate(picture);

        // One of the allowed fills goes to the white area, which leaves MaxFills - 1 for specks of
        // one pixel each.
        Assert.Equal(ColorEvaluator.MaxFills - 1, result.colorQuantity[1]);
        Assert.Equal((100 * 80) - 2000, result.colorQuantity[0]);
        Assert.Equal(1, result.colorIslands);
    }

    [Fact]
    public void AColourOutsideThePaletteCostsAFillButHasNoShare()
    {
        var picture = new Pictures(20, 20, Pictures.White).Block(0, 0, 10, 10, new Color32(0, 255, 0));

        var result = Evaluate(picture);

        Assert.Equal([300, 0, 0, 0], result.colorQuantity);
        Assert.Equal(2, result.colorIslands);
    }

    /// <summary>
    /// The limit falls between 12/255, about 0.047, and 13/255, about 0.051; the alphas differ
    /// fully in both cases.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void NearEqualsAllowsLessThanAFiftiethPerChannelAndIgnoresAlpha(byte step, bool near)
    {
        var a = new Color32(100, 100, 100, 255).ToColor();
        var b = new Color32(100, (byte)(100 + step), 100, 0).ToColor();

        Assert.Equal(near, ColorEvaluator.NearEquals(a, b));
    }

    [Fact]
    public void ASampleTakesEveryStepthPixel()
    {
        var picture = new Pictures(4, 2, Pictures.White).Dot(2, 0, Pictures.Red).Dot(0, 1, Pictures.Blue);

        var sample = ColorEvaluator.CreateSample(picture.Pixels, picture.Width, 2);

        // The step runs along the flat pixel array, taking indexes 0, 2, 4 and 6, so the width
        // halves while both rows remain.
        Assert.Equal(2, sample.width);
        Assert.Equal([Pictures.White, Pictures.Red, Pictures.Blue, Pictures.White], sample.colors.Select(Color32.FromColor));
    }

    [Fact]
    public void AnEmptySampleHasNoIslands()
    {
        var result = new ColorEvaluator(new ColorEvaluator.ImageSample([], 16)).EvaluteColors(Pictures.Palette);

        Assert.Equal(0, result.colorIslands);
        Assert.Equal([0, 0, 0, 0], result.colorQuantity);
    }

    private static ColorEvaluator.EvaluationResult Evaluate(Pictures picture) =>
        ColorEvaluator.Create(picture.Pixels, picture.Width).EvaluteColors(Pictures.Palette);
}
