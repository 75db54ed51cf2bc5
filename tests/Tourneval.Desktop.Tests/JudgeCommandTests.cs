/*
 * Runs the judge command in this process through CommandLine.Run and reads what it writes to the
 * two streams. Write puts the input scores into a temporary folder; Liked is the base case, and
 * several inputs are made from it by replacing one member's text. Successful runs are parsed as
 * JSON, one object when a persona is named and an array otherwise, while refused runs must leave
 * the output empty and put a single line on the error stream.
 */
using System.Text.Json;
using Tourneval.Desktop.Commands;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Tests;

/// <summary>The judge tool: the personas' verdicts on a score as evaluate prints it, and its answers to bad input.</summary>
public sealed class JudgeCommandTests : IDisposable
{
    /// <summary>
    /// A painting Ossip likes with a price bonus of 0.5, in evaluate's shape and with its extra members:
    /// ten colours, base price 100, 200 seconds at the easel.
    /// </summary>
    private const string Liked = """
        {
          "valid": true, "originality": 0.9, "colorComplexity": 1, "complementaryColor": 0, "brushLength": 0.3,
          "brushTime": 0.2, "brushVelocity": 0.78, "timeSpent": 200, "brushStrokes": 0.5, "basePrice": 100, "name": "",
          "colorDominance": [0.05, 0.05, 0, 0, 0, 0, 0, 0.1, 0, 0, 0, 0.1, 0, 0.1, 0.1, 0.1, 0.1, 0.1, 0, 0, 0.1, 0, 0, 0.1, 0],
          "frameLevel": 0, "colorIslands": 40, "durationMs": 812.5
        }
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each has a folder of its own, made in
    /// the constructor and deleted in Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-judge-" + Guid.NewGuid().ToString("N"));

    public JudgeCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void OnePersonasVerdictIsItsBidFameTestsAndLine()
    {
        // The name is given in lower case and comes back as "Ossip", so lookup must ignore case
        // and the output must use the persona's own spelling.
        var (code, output, error) = Run("judge", Write("liked.json", Liked), "--persona", "ossip");

        Assert.Equal((ExitCode.Done, ""), (code, error));
        using var json = JsonDocument.Parse(output);
        var verdict = json.RootElement;
        // Compares names in order, so adding, renaming or moving a member of the verdict fails
        // here.
        Assert.Equal(["persona", "buying", "bid", "fameGain", "failed", "lineFrom", "line"], verdict.EnumerateObject().Select(m => m.Name));
        Assert.Equal("Ossip", verdict.GetProperty("persona").GetString());
        Assert.True(verdict.GetProperty("buying").GetBoolean());
        // ceiling(100 x 1.05) = 105, and every bold bid a hundredth more.
        Assert.Equal(107, verdict.GetProperty("bid").GetInt32());
        Assert.Equal(0.0525f, verdict.GetProperty("fameGain").GetSingle(), 6);
        Assert.Equal(0, verdict.GetProperty("failed").GetArrayLength());
        Assert.Equal("buyLines", verdict.GetProperty("lineFrom").GetString());
        Assert.NotEmpty(verdict.GetProperty("line").GetString()!);
    }

    [Fact]
    public void FameMakesTheFamousRuleBuyWhatTheTestsRefused()
    {
        // Replace returns the text unchanged when it finds no match, so the spacing here must
        // follow Liked; the failed test expected below shows that the change took hold.
        var copied = Liked.Replace("\"originality\": 0.9", "\"originality\": 0", StringComparison.Ordinal);

        var (code, output, _) = Run("judge", Write("copied.json", copied), "--persona", "Ossip", "--fame", "1");

        Assert.Equal(ExitCode.Done, code);
        using var json = JsonDocument.Parse(output);
        var verdict = json.RootElement;
        // The failed test stays listed although the persona buys: fame changes the outcome, not
        // the record of tests.
        Assert.Equal(["notOriginal"], verdict.GetProperty("failed").EnumerateArray().Select(f => f.GetString()));
        Assert.True(verdict.GetProperty("buying").GetBoolean());
        Assert.Equal(303, verdict.GetProperty("bid").GetInt32());
        Assert.Equal("famous", verdict.GetProperty("lineFrom").GetString());
    }

    [Fact]
    public void WithoutAPersonaEveryPersonaJudgesWhatEvaluatePrinted()
    {
        // The output of evaluate goes to judge unedited, which ties the two commands to the same
        // JSON shape.
        var (_, score, _) = Run("evaluate", Path.Combine(AssetFolder.Locate(), "defaultPhists", "harbour-dawn.png"), "--time-spent", "120");

        var (code, output, error) = Run("judge", Write("harbour.json", score));

        Assert.Equal((ExitCode.Done, ""), (code, error));
        using var json = JsonDocument.Parse(output);
        var personas = json.RootElement.EnumerateArray().Select(v => v.GetProperty("persona").GetString()).ToList();
        Assert.Equal(25, personas.Count);
        // Ordinal order keeps the expected listing independent of the machine's culture.
        Assert.Equal(personas.Order(StringComparer.Ordinal), personas);
        // A reference picture is a copy of itself: nobody finds it original, and nobody says nothing.
        Assert.All(json.RootElement.EnumerateArray(), v =>
        {
            Assert.False(v.GetProperty("buying").GetBoolean());
            Assert.NotEmpty(v.GetProperty("line").GetString()!);
        });
    }

    /// <summary>
    /// missing.json is the one file name that is not written below; the last four cases pair the
    /// valid score with a bad option.
    /// </summary>
    [Theory]
    [InlineData("missing.json")]
    [InlineData("text.json")]
    [InlineData("null.json")]
    [InlineData("list.json")]
    [InlineData("word.json")]
    [InlineData("short.json")]
    [InlineData("huge.json")]
    [InlineData("liked.json", "--persona", "Nobody")]
    [InlineData("liked.json", "--fame", "2")]
    [InlineData("liked.json", "--fame", "famous")]
    [InlineData("liked.json", "--frobnicate")]
    public void BadInputIsOneLineOnTheErrorStream(string file, params string[] options)
    {
        Write("liked.json", Liked);
        Write("text.json", "a painting, honestly");
        Write("null.json", "null");
        Write("list.json", "[1, 2]");
        Write("word.json", Liked.Replace("\"originality\": 0.9", "\"originality\": \"high\"", StringComparison.Ordinal));
        // Three colour shares where a full score such as Liked holds 25, and the other members are
        // absent.
        Write("short.json", """{ "originality": 1, "colorDominance": [1, 0, 0] }""");
        // 1e60 is valid JSON but lies beyond the largest float, about 3.4e38.
        Write("huge.json", Liked.Replace("\"basePrice\": 100", "\"basePrice\": 1e60", StringComparison.Ordinal));

        var (code, output, error) = Run(["judge", Path.Combine(folder, file), .. options]);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Equal("", output);
        // Assert.Single returns the one line it found, so this checks both the count and the
        // prefix.
        Assert.StartsWith("judge: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
