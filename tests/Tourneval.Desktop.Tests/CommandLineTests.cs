/*
 * Runs the command line inside the test process, with string writers in place of the console
 * streams, and holds it to one contract: help goes to the output stream with the code for success,
 * while bad input leaves the output empty and gives one line of error. xUnit builds a new instance
 * for each test case, so every case gets its own temporary folder, which Dispose deletes.
 */
using Tourneval.Desktop.Commands;

namespace Tourneval.Desktop.Tests;

/// <summary>The program's command line, run in this process: help for every command, one line for every bad input.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        Directory.CreateDirectory(folder);
        // A plain file under a known name lets the cases below offer a path that exists but cannot
        // serve as a folder, or as the parent of one.
        File.WriteAllText(Path.Combine(folder, "file"), "a file, not a folder");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// In each row the first string is the command line, split at spaces, and the remaining ones
    /// are words its help has to mention.
    /// </summary>
    [Theory]
    [InlineData("--help", "play", "evaluate", "histogram", "replay", "palette")]
    [InlineData("-h", "play", "evaluate", "histogram", "replay", "palette")]
    [InlineData("play --help", "--scene", "--data-dir", "--headless", "--frames", "--screenshot")]
    [InlineData("evaluate --help", "<painting.png>", "--strokes", "--time-spent", "--data-dir", "--endless")]
    [InlineData("histogram --help", "<picture.png>", "--out")]
    [InlineData("replay --help", "<input.json>", "--out")]
    [InlineData("palette --help", "palette")]
    [InlineData("autoplay --help", "--ending", "--seed", "--speed", "--headless", "--go-broke", "--data-dir", "--report")]
    public void EveryCommandAnswersHelpOnTheOutputStream(string line, params string[] mentions)
    {
        var (code, output, error) = Run(line.Split(' '));

        Assert.Equal((ExitCode.Done, ""), (code, error));
        Assert.Contains("Usage:", output);
        Assert.All(mentions, m => Assert.Contains(m, output));
    }

    /// <summary>
    /// Some rows are wrong in two ways, such as a missing picture together with a file given as the
    /// data folder; they too must yield a single line.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("play --bogus")]
    [InlineData("evalute painting.png")]
    [InlineData("--frames -1")]
    [InlineData("--frames many")]
    [InlineData("--scene")]
    [InlineData("--scene no-such-scene")]
    [InlineData("--scene ../../../../etc/passwd")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir {empty}")]
    [InlineData("--data-dir {folder}/file")]
    [InlineData("--data-dir={folder}/file")]
    [InlineData("--data-dir {folder}/file/inside")]
    [InlineData("--headless --screenshot {empty}")]
    [InlineData("--screenshot {folder}")]
    [InlineData("--screenshot {folder}/file/shot.png")]
    [InlineData("evaluate")]
    [InlineData("evaluate {folder}/missing.png --data-dir {folder}/file")]
    [InlineData("evaluate {folder}/missing.png --time-spent -3")]
    [InlineData("histogram {folder}/missing.png --out {empty}")]
    [InlineData("histogram {folder}/missing.png --out {folder}")]
    [InlineData("replay {folder}/missing.json")]
    [InlineData("replay {folder}/missing.json --out {empty}")]
    [InlineData("replay {folder}/missing.json --out {folder}/file")]
    [InlineData("palette extra")]
    [InlineData("autoplay --headless --ending 5")]
    [InlineData("autoplay --headless --ending two")]
    [InlineData("autoplay --speed 0")]
    [InlineData("autoplay --headless --seed 1.5")]
    [InlineData("autoplay --headless --report {folder}")]
    [InlineData("autoplay --headless --data-dir {folder}/file")]
    public void BadInputIsOneLineOnTheErrorStreamAndCode1(string line)
    {
        // Splitting comes before the placeholders are filled in. That way {empty} becomes a real
        // empty argument, and a temporary path with a space in it stays one argument.
        var args = line.Split(' ').Select(a => a.Replace("{empty}", "").Replace("{folder}", folder)).ToArray();

        var (code, output, error) = Run(args);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AHugeArgumentIsQuotedAsAShortExcerpt()
    {
        var (code, _, error) = Run(["--scene", new string('x', 100_000)]);

        Assert.Equal(ExitCode.BadInput, code);
        // Echoing the argument whole would take over 100,000 characters; the upper bound of 1,000
        // rules that out, while the message must still tell the true length.
        Assert.InRange(error.Length, 20, 1_000);
        Assert.Contains("100000 characters", error);
    }

    private static (int Code, string Output, string Error) Run(string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
