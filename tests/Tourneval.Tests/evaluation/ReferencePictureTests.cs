/*
 * Checks the reference pictures on disk against the histograms stored beside them. Each PNG is
 * paired with the JSON of the same name, its histogram is computed anew and compared with the
 * stored one, and the whole set is then searched for pictures that resemble each other.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;
using Tourneval.Evaluation;

namespace Tourneval.Tests.Evaluation;

/// <summary>The reference pictures shipped with the game and the histograms made from them.</summary>
public sealed class ReferencePictureTests
{
    private static readonly string Folder = Path.Combine(AssetFolder.Locate(), CanvasEvaluator.ReferenceFolder);

    public static TheoryData<string> Pictures => [.. Directory.GetFiles(Folder, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).Order()];

    [Fact]
    public void AtLeastEightReferencesShipAndAllAreRead()
    {
        using var host = new HeadlessHost();

        var texts = CanvasEvaluator.LoadReferences(host.Runtime.Resources);

        Assert.True(texts.Length >= 8);
        // Loading yields one text per picture, so a PNG without its histogram, or the reverse,
        // shows up as a difference in number.
        Assert.Equal(Directory.GetFiles(Folder, "*.png").Length, texts.Length);
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EachReferenceHistogramDescribesItsPicture(string name)
    {
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(Folder, name + ".png"))));
        var reference = HistogramEvaluator.CreateFromText(File.ReadAllText(Path.Combine(Folder, name + ".json")));

        var made = HistogramEvaluator.Create(picture);

        Assert.Equal((384, 512), (picture.Width, picture.Height));
        Assert.Equal(256, reference.histogram.TileCount);
        Assert.Equal(8, reference.histogram.Stride);
        // The counts must match exactly, so a change to the way histograms are computed also
        // requires new JSON files.
        Assert.Equal(made.histogram.counts, reference.histogram.counts);
    }

    [Fact]
    public void NoTwoReferencesAreAlike()
    {
        var references = Directory.GetFiles(Folder, "*.json").Select(f => HistogramEvaluator.CreateFromText(File.ReadAllText(f))).ToList();
        var pictures = Directory.GetFiles(Folder, "*.png").Order().Select(f =>
        {
            var texture = new Texture2D(1, 1);
            texture.LoadImage(File.ReadAllBytes(f));
            return HistogramEvaluator.Create(texture);
        }).ToList();

        foreach (var picture in pictures)
        {
            // A smaller value means more alike. Each picture must find exactly one histogram below
            // 0.1, its own: a second would be a lookalike, and none would mean that its histogram
            // is missing.
            Assert.Single(references, r => picture.EvaluateSameness(r) < 0.1f);
        }
    }
}
