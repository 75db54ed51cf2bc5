using System.Text.Json;
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Tests;

/// <summary>The evaluation's command-line tools, run in this process.</summary>
public sealed class EvaluationCommandTests : IDisposable
{
    private static readonly string References = Path.Combine(AssetFolder.Locate(), "defaultPhists");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-tool-" + Guid.NewGuid().ToString("N"));

    public EvaluationCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EvaluatePrintsEveryScoreMemberWithTheIslandsAndTheDuration()
    {
        File.WriteAllText(Path.Combine(folder, "strokes.json"), """{"strokes": [{"time": 2, "startTime": 1, "distance": 500}]}""");
        var data = Path.Combine(folder, "data");

        var (code, output, error) = Run("evaluate", Path.Combine(References, "city-blocks.png"), "--strokes", Path.Combine(folder, "strokes.json"), "--time-spent", "90", "--data-dir", data);

        Assert.Equal((0, ""), (code, error));
        using var json = JsonDocument.Parse(output);
        var score = json.RootElement;
        string[] members =
        [
            "valid", "originality", "colorComplexity", "complementaryColor", "brushLength", "brushTime", "brushVelocity",
            "timeSpent", "brushStrokes", "basePrice", "name", "colorDominance", "frameLevel", "colorIslands", "durationMs",
        ];
        Assert.Equal(members, score.EnumerateObject().Select(m => m.Name));
        Assert.True(score.GetProperty("valid").GetBoolean());
        Assert.Equal(0f, score.GetProperty("originality").GetSingle());
        Assert.Equal(60f, score.GetProperty("basePrice").GetSingle());
        Assert.Equal(0.5f, score.GetProperty("brushLength").GetSingle());
        Assert.Equal(25, score.GetProperty("colorDominance").GetArrayLength());
        Assert.True(score.GetProperty("colorIslands").GetInt32() >= 5);
        Assert.True(File.Exists(Path.Combine(data, "phists.data")));
    }

    [Fact]
    public void EndlessEvaluationLeavesTheStoreAlone()
    {
        var data = Path.Combine(folder, "data");

        var (code, output, _) = Run("evaluate", Path.Combine(References, "night-sky.png"), "--endless", "--data-dir", data);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        Assert.Equal(1f, json.RootElement.GetProperty("originality").GetSingle());
        Assert.False(File.Exists(Path.Combine(data, "phists.data")));
    }

    [Fact]
    public void HistogramGivesTheReferenceTextOfAPicture()
    {
        var (code, output, _) = Run("histogram", Path.Combine(References, "pine-forest.png"));

        Assert.Equal(0, code);
        using var made = JsonDocument.Parse(output);
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(References, "pine-forest.json")));
        Assert.Equal(shipped.RootElement.GetProperty("chunks").GetRawText(), made.RootElement.GetProperty("chunks").GetRawText());
    }

    [Theory]
    [InlineData("evaluate", "missing.png")]
    [InlineData("evaluate", "not-a-picture.png")]
    [InlineData("evaluate", "small.png")]
    [InlineData("evaluate", "small.png", "--time-spent", "soon")]
    [InlineData("evaluate", "small.png", "--frobnicate")]
    [InlineData("evaluate")]
    [InlineData("histogram", "odd.png")]
    [InlineData("histogram", "not-a-picture.png")]
    public void BadInputIsOneLineOnTheErrorStreamAndCode1(params string[] args)
    {
        File.WriteAllText(Path.Combine(folder, "not-a-picture.png"), "plain text");
        File.WriteAllBytes(Path.Combine(folder, "small.png"), Texture2D.Filled(32, 32, new Color32(255, 255, 255)).EncodeToPNG());
        File.WriteAllBytes(Path.Combine(folder, "odd.png"), Texture2D.Filled(30, 32, new Color32(255, 255, 255)).EncodeToPNG());
        string[] paths = [.. args.Select(a => a.EndsWith(".png", StringComparison.Ordinal) ? Path.Combine(folder, a) : a)];

        var (code, output, error) = Run(paths);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
