/*
 * Runs the replay, evaluate and palette commands in this process and checks the files and text
 * they produce. Replay writes a script of pointer frames into a temporary folder, runs the command
 * on it and returns the decoded painting with the stroke record, which the tests compare with
 * known pixels and counts. Script wraps frame objects into a whole script, and PaletteColor takes
 * an expected colour from the palette command itself. Refused runs go through AssertRefused, which
 * expects code 1, empty output and one error line.
 */
using System.Text.Json;
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Rendering;
using Tourneval.Testing;

namespace Tourneval.Desktop.Tests;

/// <summary>The painting workbench's command-line tools, run in this process on the headless host.</summary>
public sealed class PaintingCommandTests : IDisposable
{
    private static readonly Color32 White = new(255, 255, 255);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-replay-" + Guid.NewGuid().ToString("N"));

    public PaintingCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ALineInRedPaintsItsPixelsAndMakesOneStroke()
    {
        // Red (palette index 8) at slider value 4, a brush of 9 pixels, from (100, 200) to (260, 200).
        var frames = new List<string> { """{"pointer": [100, 200], "fire1": false, "color": 8, "size": 4}""" };
        // Twenty-one held frames at x = 100, 108 and so on up to 260. They name no colour or size,
        // so the values from the first frame have to carry over.
        frames.AddRange(Enumerable.Range(0, 21).Select(i => $$"""{"pointer": [{{100 + (i * 8)}}, 200], "fire1": true}"""));
        frames.Add("""{"pointer": [260, 200], "fire1": false}""");

        // None of these nested folders exists, so the command has to create the whole chain.
        var (paint, strokes) = Replay(Script(frames), Path.Combine(folder, "not", "there", "yet"));

        var red = PaletteColor("Red");
        // Start, middle and end of the line, then a point 5 pixels off its axis and still within
        // the brush.
        Assert.All([(100, 200), (180, 200), (260, 200), (180, 205)], p => Assert.Equal(red, paint.GetPixel32(p.Item1, p.Item2)));
        // The first two points are 12 pixels off the axis, past the brush's edge, so a line
        // painted too thick fails.
        Assert.All([(180, 212), (180, 188), (90, 215), (50, 50)], p => Assert.Equal(White, paint.GetPixel32(p.Item1, p.Item2)));
        Assert.Equal(1, strokes.GetProperty("strokes").GetArrayLength());
        Assert.Equal(1, strokes.GetProperty("results").GetProperty("nStrokes").GetInt32());
        Assert.InRange(strokes.GetProperty("results").GetProperty("medianLength").GetSingle(), 1f, float.MaxValue);
    }

    [Fact]
    public void AClickWithoutMovementLeavesOneDabAndNoStroke()
    {
        // The button is held for two frames at one spot and then released, so paint is laid but
        // the pointer covers no distance.
        string[] frames =
        [
            """{"pointer": [100, 100], "fire1": false}""",
            """{"pointer": [100, 100], "fire1": true}""",
            """{"pointer": [100, 100], "fire1": true}""",
            """{"pointer": [100, 100], "fire1": false}""",
        ];

        var (paint, strokes) = Replay(Script(frames), folder);

        Assert.NotEqual(White, paint.GetPixel32(100, 100));
        Assert.Equal(White, paint.GetPixel32(100, 115));
        // A filled disc of 270 to 290 pixels has a radius of roughly 9.3 to 9.6, so a second dab
        // beside the first would push the count out of range.
        Assert.InRange(paint.GetPixels32().Count(p => p != White), 270, 290);
        Assert.Equal(0, strokes.GetProperty("strokes").GetArrayLength());
        Assert.Equal(0, strokes.GetProperty("results").GetProperty("nStrokes").GetInt32());
    }

    [Fact]
    public void TheExampleScriptGivesTheSameBytesEachTime()
    {
        // Brush, spray can and steady brush, each in its own colour and size.
        var example = SourceTree.File("tools/replay-example.json");
        var first = Path.Combine(folder, "first");
        var second = Path.Combine(folder, "second");

        Assert.Equal(0, Run("replay", example, "--out", first).Code);
        Assert.Equal(0, Run("replay", example, "--out", second).Code);

        foreach (var file in new[] { ReplayCommand.PaintingFile, ReplayCommand.StrokesFile })
        {
            // Comparing bytes covers the file encoding as well as the content, so anything that
            // varies per run, such as a time of day or an unseeded random number, fails here.
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, file)), File.ReadAllBytes(Path.Combine(second, file)));
        }
        Assert.Equal(3, Strokes(first).GetProperty("results").GetProperty("nStrokes").GetInt32());
    }

    [Fact]
    public void TheStrokeRecordHoldsTheStrokesAndResultsAloneAndEvaluateReadsIt()
    {
        var outFolder = Path.Combine(folder, "example");
        Assert.Equal(0, Run("replay", SourceTree.File("tools/replay-example.json"), "--out", outFolder).Code);
        var strokes = Strokes(outFolder);

        Assert.Equal(["strokes", "results"], strokes.EnumerateObject().Select(m => m.Name));
        Assert.All(strokes.GetProperty("strokes").EnumerateArray(), s => Assert.Equal(["time", "startTime", "distance"], s.EnumerateObject().Select(m => m.Name)));
        // Feeds both replay files to evaluate: a median of 250 pixels would have to come back as a
        // brushLength of 0.25.
        var (code, output, error) = Run("evaluate", Path.Combine(outFolder, ReplayCommand.PaintingFile), "--strokes", Path.Combine(outFolder, ReplayCommand.StrokesFile));
        Assert.Equal((0, ""), (code, error));
        using var score = JsonDocument.Parse(output);
        // The brush length term is the median stroke length in thousands of pixels: the strokes were read.
        Assert.Equal(strokes.GetProperty("results").GetProperty("medianLength").GetSingle() / 1000f, score.RootElement.GetProperty("brushLength").GetSingle(), 4);
    }

    /// <summary>
    /// The rows cover text that is not JSON or is cut short, a wrong root, missing members, wrong
    /// types, values out of range, an unknown member and a list longer than MaxFrames. Colours 0
    /// and 25 are both refused, which leaves 1 to 24, the palette without White.
    /// </summary>
    public static TheoryData<string> MalformedScripts() =>
    [
        "this is not JSON",
        "nope\n",
        """{"frameTime": 0.016667, "frames": [""",
        """[{"pointer": [1, 1], "fire1": true}]""",
        """{"frameTime": 0.016667}""",
        """{"frameTime": 0.016667, "frames": {}}""",
        """{"frames": []}""",
        """{"frameTime": 0, "frames": []}""",
        """{"frameTime": -0.02, "frames": []}""",
        """{"frameTime": "NaN", "frames": []}""",
        """{"frameTime": 1e300, "frames": []}""",
        """{"frameTime": 0.016667, "frames": [3]}""",
        """{"frameTime": 0.016667, "frames": [{"fire1": true}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1], "fire1": true}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": ["1", 2], "fire1": true}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1e12, 2], "fire1": true}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2]}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": 1}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "tool": 4}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "tool": 1.5}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "color": 0}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "color": 25}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "size": 100000}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "scroll": "up"}]}""",
        """{"frameTime": 0.016667, "frames": [{"pointer": [1, 2], "fire1": true, "out": "/etc"}]}""",
        "{\"frameTime\": 0.016667, \"frames\": [" + string.Join(",", Enumerable.Repeat("{}", ReplayScript.MaxFrames + 1)) + "]}",
    ];

    [Theory]
    [MemberData(nameof(MalformedScripts))]
    public void AMalformedScriptIsOneLineOnTheErrorStreamAndCode1(string script)
    {
        var path = Path.Combine(folder, "script.json");
        File.WriteAllText(path, script);

        AssertRefused(Run("replay", path, "--out", Path.Combine(folder, "out")));
        // Checking has to come before the output folder is made: a refused script leaves no folder
        // behind.
        Assert.False(Directory.Exists(Path.Combine(folder, "out")));
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("replay", "missing.json", "--out", "out")]
    [InlineData("replay", "script.json")]
    [InlineData("replay", "script.json", "--out")]
    [InlineData("replay", "script.json", "--out", "out", "--frobnicate")]
    [InlineData("palette", "extra")]
    public void BadArgumentsAreOneLineOnTheErrorStreamAndCode1(params string[] args)
    {
        // The script file exists here, so cases naming script.json are refused for their arguments
        // and not for a missing file.
        File.WriteAllText(Path.Combine(folder, "script.json"), Script([]));

        // Moves names after the command into the temporary folder and leaves options alone: replay
        // missing.json --out out becomes replay folder/missing.json --out folder/out.
        AssertRefused(Run([.. args.Select((a, i) => i > 0 && !a.StartsWith("--", StringComparison.Ordinal) ? Path.Combine(folder, a) : a)]));
    }

    [Fact]
    public void ThePalettePrintsWhiteThenTheSwatchesInClassOrder()
    {
        string[] names =
        [
            "White", "Black", "Gray", "LightGray", "DarkBrown", "Brown", "LightBrown", "DarkRed", "Red", "Pink", "Orange", "DarkYellow", "Yellow",
            "DarkGreen", "Green", "LightGreen", "DarkBlue", "Blue", "LightBlue", "DarkPurple", "Purple", "LightPurple", "DarkMagenta", "Magenta", "LightMagenta",
        ];

        var palette = Palette();

        Assert.Equal(names, palette.Select(c => c.GetProperty("name").GetString()));
        // The index is the number a script gives as its colour, so Red in ninth place is the 8
        // used in the line test above.
        Assert.Equal(Enumerable.Range(0, 25), palette.Select(c => c.GetProperty("index").GetInt32()));
        Assert.Equal([1f, 1f, 1f, 1f], palette[0].GetProperty("rgba").EnumerateArray().Select(v => v.GetSingle()));
        Assert.All(palette, c => Assert.All(c.GetProperty("rgba").EnumerateArray(), v => Assert.InRange(v.GetSingle(), 0f, 1f)));
    }


    /// <summary>
    /// In a $$ raw string a single brace is literal and a double one interpolates; no frames gives
    /// {"frameTime": 0.016667, "frames": []}.
    /// </summary>
    private static string Script(IEnumerable<string> frames) => $$"""{"frameTime": 0.016667, "frames": [{{string.Join(", ", frames)}}]}""";

    private (Texture2D Paint, JsonElement Strokes) Replay(string script, string outFolder)
    {
        var path = Path.Combine(folder, "script.json");
        File.WriteAllText(path, script);
        var (code, output, error) = Run("replay", path, "--out", outFolder);
        Assert.Equal((0, ""), (code, error));
        // Parsing is itself the check: it throws if the command printed something other than JSON.
        using var summary = JsonDocument.Parse(output);
        // The 1 x 1 size is just a starting point; after LoadImage the tests read pixels as far
        // out as (260, 200).
        var paint = new Texture2D(1, 1);
        Assert.True(paint.LoadImage(File.ReadAllBytes(Path.Combine(outFolder, ReplayCommand.PaintingFile))));
        return (paint, Strokes(outFolder));
    }

    private static JsonElement Strokes(string outFolder)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(outFolder, ReplayCommand.StrokesFile)));
        // Clone copies the element out of the document, which is disposed on return and would
        // leave an uncloned element unusable.
        return json.RootElement.Clone();
    }

    private static JsonElement[] Palette()
    {
        var (code, output, _) = Run("palette");
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        // The spread fills the array, cloning as it goes, before the document is disposed; a lazy
        // sequence would read it too late.
        return [.. json.RootElement.EnumerateArray().Select(e => e.Clone())];
    }

    private static Color32 PaletteColor(string name)
    {
        var rgba = Palette().Single(c => c.GetProperty("name").GetString() == name).GetProperty("rgba").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // The palette prints floats from 0 to 1 while painted pixels hold bytes, so the colour is
        // converted before it is compared.
        return Color32.FromColor(new Engine.Mathematics.Color(rgba[0], rgba[1], rgba[2], rgba[3]));
    }

    private static void AssertRefused((int Code, string Output, string Error) result)
    {
        Assert.Equal(1, result.Code);
        Assert.Equal("", result.Output);
        Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
