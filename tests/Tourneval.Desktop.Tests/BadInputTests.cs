/*
 * Checks the exit code and the two output streams for bad arguments, odd files and failed writes.
 * Command lines passed to Run have their placeholders turned into real files and then go to
 * CommandLine.Run in this process, with string writers as the streams; the tests that let the game
 * play frames, and the one on the environment variable, use ProgramProcess.Run instead. xUnit
 * builds a new instance for each case, so the folder, the counter and the list of locks belong to
 * one row, and Dispose clears them up after it.
 */
using Tourneval.Desktop.Commands;
using Tourneval.Desktop.Tests.Support;
using Tourneval.Engine.Rendering;
using Tourneval.Testing;

namespace Tourneval.Desktop.Tests;

/// <summary>
/// Every bad input and unlucky start the program meets, one row each: the files are made here, in a folder of
/// the test's own. "{kind}" in a row stands for a file of that kind (see <see cref="Make"/>), made for the row.
/// A tool answers bad input with one line on the error stream and code 1; a write that fails is code 3; the
/// game plays on in a data folder it cannot use, with one warning.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tourneval-bad-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read-only folders made for this case; whatever locks a folder must add it here, or the
    /// clean-up cannot delete it.
    /// </summary>
    private readonly List<IDisposable> locks = [];
    /// <summary>
    /// Numbers the made files, so that two placeholders in one row get different paths.
    /// </summary>
    private int made;

    public BadInputTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The locks go first: an immutable folder cannot be emptied or removed, so the recursive
        // delete would fail on it.
        locks.ForEach(l => l.Dispose());
        Directory.Delete(folder, recursive: true);
    }

    [UnixTheory]
    [InlineData("evaluate", "{fifo}")]
    [InlineData("evaluate", "{device}")]
    [InlineData("evaluate", "{dangling link}")]
    [InlineData("evaluate", "{looping link}")]
    [InlineData("evaluate", "{link to a fifo}")]
    [InlineData("evaluate", "{folder}")]
    [InlineData("evaluate", "{over 2 GB}")]
    [InlineData("evaluate", "{text}")]
    [InlineData("evaluate", "{canvas}", "--strokes", "{fifo}")]
    [InlineData("evaluate", "{canvas}", "--strokes", "{device}")]
    [InlineData("evaluate", "{canvas}", "--strokes", "{text}")]
    [InlineData("evaluate", "{canvas}", "--strokes", "{stroke without distance}")]
    [InlineData("evaluate", "{canvas}", "--strokes", "{stroke of text}")]
    [InlineData("evaluate", "{canvas}", "--data-dir", "{under a file}")]
    [InlineData("histogram", "{fifo}")]
    [InlineData("histogram", "{device}")]
    [InlineData("histogram", "{canvas}", "--out", "{folder}")]
    [InlineData("histogram", "{canvas}", "--out", "{fifo}")]
    [InlineData("histogram", "{canvas}", "--out", "{device}")]
    [InlineData("histogram", "{canvas}", "--out", "{dangling link}")]
    [InlineData("histogram", "{canvas}", "--out", "{under a file}")]
    [InlineData("replay", "{fifo}", "--out", "{missing}")]
    [InlineData("replay", "{device}", "--out", "{missing}")]
    [InlineData("replay", "{over 2 GB}", "--out", "{missing}")]
    [InlineData("replay", "{script with a huge member name}", "--out", "{missing}")]
    [InlineData("replay", "{script}", "--out", "{under a file}")]
    [InlineData("replay", "{script}", "--out", "{no name}")]
    [InlineData("--headless", "--screenshot", "{no name}")]
    [InlineData("--data-dir", "{no name}")]
    [InlineData("--data-dir", "{under a file}")]
    public void AToolAnswersBadInputWithOneShortLineAndCode1(params string[] line)
    {
        var (code, output, error) = Run(line);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Equal("", output);
        Assert.Single(Lines(error));
        // The upper bound gives the row with the huge member name its point: a message that echoed
        // the name would run to over a million characters.
        Assert.InRange(error.Length, 10, 1_000);
    }

    /// <summary>
    /// The attribute below only informs the platform analyzer, because SetUnixFileMode does not
    /// exist for Windows; the skipping is done by UnreadableFileFact.
    /// </summary>
    [UnreadableFileFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AnUnreadablePictureIsOneLine()
    {
        var path = Path.Combine(folder, "locked.png");
        File.WriteAllBytes(path, Canvas());
        // The mode is taken away after the bytes are written. Deleting the file later needs rights
        // on the folder, not on the file, so Dispose still works.
        File.SetUnixFileMode(path, UnixFileMode.None);

        var (code, _, error) = Run(["evaluate", path]);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Single(Lines(error));
    }

    [ReadOnlyFolderTheory]
    [InlineData(true, "histogram", "{canvas}", "--out", "{read-only}/picture.json")]
    [InlineData(true, "replay", "{script}", "--out", "{read-only}")]
    [InlineData(false, "evaluate", "{canvas}", "--data-dir", "{read-only}")]
    public void AWriteThatFailsIsCode3WithItsReasonOnTheErrorStream(bool nothingPrinted, params string[] line)
    {
        var (code, output, error) = Run(line);

        Assert.Equal(ExitCode.NotWritten, code);
        // Checks both ways: with false there must be output, since evaluate still prints its
        // result when only the data folder cannot be written.
        Assert.Equal(nothingPrinted, output.Length == 0);
        Assert.Single(Lines(error));
    }

    [Fact]
    public void AToolSaysOnTheErrorStreamThatItSetADamagedStoreAside()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "phists.data"), "not a histogram store");

        var (code, output, error) = Run(["evaluate", "{canvas}", "--data-dir", data]);

        // The evaluation itself succeeds and is printed, yet the code still reports the trouble
        // with the store.
        Assert.Equal(ExitCode.NotWritten, code);
        Assert.Contains("\"valid\": true", output);
        Assert.Contains("[Error] Histogram store", Assert.Single(Lines(error)));
    }

    [UnixTheory]
    [InlineData("tourneval.log", "folder", "Log file")]
    [InlineData("preferences.json", "folder", "Preferences")]
    [InlineData("preferences.json", "fifo", "Preferences")]
    public void TheGamePlaysOnWithOneWarningWhenAFileOfItsDataFolderIsInTheWay(string file, string kind, string warning)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        SpecialFiles.Make(kind, Path.Combine(data, file));

        AssertPlaysOnWithOneWarning(data, warning);
    }

    [ReadOnlyFolderTheory]
    [InlineData("preferences.json")]
    public void TheGamePlaysOnWithOneWarningInAFolderItCannotWrite(string file)
    {
        var data = Path.Combine(folder, "data");
        // The file has to be made together with the folder, because nothing can be added once the
        // folder is locked.
        locks.Add(ReadOnlyFolder.Make(data, file));

        AssertPlaysOnWithOneWarning(data, "nothing will be saved");
    }

    [Fact]
    public void ADataFolderFromTheEnvironmentThatIsAFileIsOneLineAndCode1()
    {
        var file = Path.Combine(folder, "file");
        File.WriteAllText(file, "not a folder");

        // No --data-dir is given, so the folder comes from the variable, which is handed to this
        // run only and leaves the test process's own environment alone.
        var (code, output, error) = ProgramProcess.Run(["--headless", "--frames", "1"], environment: new Dictionary<string, string> { ["TOURNEVAL_DATA_DIR"] = file });

        Assert.Equal((ExitCode.BadInput, ""), (code, output));
        Assert.Single(Lines(error));
        Assert.StartsWith("TOURNEVAL_DATA_DIR", error);
    }

    [Fact]
    public void AnUnexpectedFailureIsOneLineNamingTheLogThatHoldsTheDetails()
    {
        var log = Path.Combine(folder, "tourneval.log");
        // This is static state that outlives the test, so the finally block resets it before the
        // folder with the log is deleted.
        LastResort.LogFile = log;
        using var error = new StringWriter();
        try
        {
            // The line break in the message is deliberate: even a two-line message must come out
            // as one line.
            var code = LastResort.Run(() => throw new InvalidOperationException("the easel fell over\nwith a second line"), error);

            Assert.Equal(ExitCode.Unexpected, code);
        }
        finally
        {
            LastResort.LogFile = null;
        }
        Assert.Single(Lines(error.ToString()));
        Assert.Contains(log, error.ToString());
        // Stack trace lines begin with "at ", so this pair of checks shows that the trace went to
        // the log and not to the error stream.
        Assert.Contains("at ", File.ReadAllText(log));
        Assert.DoesNotContain(" at ", error.ToString());
    }

    private static void AssertPlaysOnWithOneWarning(string data, string warning)
    {
        var (code, output, error) = ProgramProcess.Run(["--headless", "--frames", "3", "--data-dir", data]);

        Assert.Equal(ExitCode.Done, code);
        Assert.Contains("Stopped after 3 frames", output);
        Assert.Contains(warning, Assert.Single(Lines(error)));
    }

    /// <summary>
    /// Dropping empty entries keeps the final line break from counting as a line: "x\n" gives one
    /// entry, not two.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static byte[] Canvas() => Texture2D.Filled(384, 512, new Color32(255, 255, 255)).EncodeToPNG();

    private (int Code, string Output, string Error) Run(string[] line)
    {
        var args = line.Select(Expand).ToArray();
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Replaces a leading placeholder and keeps what follows it: in a row whose first placeholder
    /// is the canvas, input-0, "{read-only}/picture.json" becomes input-1/picture.json inside the
    /// test's folder. Other tokens pass unchanged; an opening brace needs its closing one.
    /// </summary>
    private string Expand(string token)
    {
        if (!token.StartsWith('{'))
        {
            return token;
        }
        var close = token.IndexOf('}');
        return Make(token[1..close], Path.Combine(folder, $"input-{made++}")) + token[(close + 1)..];
    }

    /// <summary>Puts a thing of the kind at the path (or near it) and returns the path to give the program.</summary>
    private string Make(string kind, string path)
    {
        switch (kind)
        {
            case "canvas":
                File.WriteAllBytes(path, Canvas());
                return path;
            case "text":
                File.WriteAllText(path, "a note, neither a picture nor JSON");
                return path;
            case "over 2 GB":
                using (var sparse = File.Create(path))
                {
                    // Sets the length without writing data, so a file system with sparse files
                    // stores next to nothing. The size is 2,147,483,649 bytes, two more than an
                    // int can hold; the L keeps the shift from overflowing.
                    sparse.SetLength((2L << 30) + 1);
                }
                return path;
            case "script":
                File.WriteAllText(path, """{"frameTime": 0.016667, "frames": [{"pointer": [10, 10], "fire1": true}]}""");
                return path;
            case "script with a huge member name":
                // A valid script but for one extra member whose name has 1,048,576 letters. With
                // $$ single braces are plain JSON and only double ones insert a value.
                File.WriteAllText(path, $$"""{"frameTime": 0.016667, "frames": [{"pointer": [10, 10], "fire1": true, "{{new string('m', 1 << 20)}}": 1}]}""");
                return path;
            case "stroke without distance":
                File.WriteAllText(path, """{"strokes": [{"time": 2, "startTime": 1}]}""");
                return path;
            case "stroke of text":
                File.WriteAllText(path, """{"strokes": [{"time": "2", "startTime": 1, "distance": 3}]}""");
                return path;
            case "read-only":
                var locked = ReadOnlyFolder.Make(path);
                locks.Add(locked);
                return locked.Path;
            default:
                // The returned path can differ from the given one, as for "under a file" or
                // "device", so callers must use the result. A misspelt kind throws there instead
                // of passing as a bad input.
                return SpecialFiles.Make(kind, path);
        }
    }
}
