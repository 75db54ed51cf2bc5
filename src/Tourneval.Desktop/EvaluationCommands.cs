/*
 * Scores a painted picture, or reduces a picture to a histogram, from the command line. Run parses
 * the arguments into an Options record and passes it to one of two paths, which both begin by
 * decoding the picture with ReadPicture. The histogram path needs no host. The evaluate path
 * starts a headless host, takes palette and canvas size from the workbench scene, finalizes a
 * Painting there and prints its score. Input mistakes travel up as BadInputException, which Run
 * turns into the error line and exit code.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tourneval.Core;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Storage;
using Tourneval.Evaluation;
using Tourneval.Services;
using Tourneval.Workshop;

namespace Tourneval.Desktop;

/// <summary>
/// The painting evaluation's tools on the headless host, each printing JSON. "evaluate" scores a picture of the
/// canvas size as the game does: the easel palette, the histogram store of --data-dir (a fresh temporary one
/// when none is given, so a player's own store is never touched) and the reference pictures. "histogram" turns
/// a picture into a reference histogram for assets/defaultPhists/. Bad input is one line on the error stream
/// and exit code 2.
/// </summary>
public static class EvaluationCommands
{
    private const string EvaluateUsage = "evaluate <painting.png> [--strokes strokes.json] [--time-spent SECONDS] [--data-dir DIR] [--endless]";

    private const string HistogramUsage = "histogram <picture.png> [--out FILE]";

    private const int BadInput = 2;

    public static bool Handles(IReadOnlyList<string> args) => args.Count > 0 && args[0] is "evaluate" or "histogram";

    /// <summary>
    /// Expects arguments that Handles accepts: args[0] is read without a check, and a command other
    /// than "evaluate" is taken as "histogram". Exceptions other than BadInputException pass on to
    /// the caller.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        try
        {
            var options = Options.Parse(args);
            return args[0] == "evaluate" ? Evaluate(options, output) : Histogram(options, output);
        }
        catch (BadInputException e)
        {
            error.WriteLine($"{args[0]}: {e.Message}");
            return BadInput;
        }
    }

    private static int Histogram(Options options, TextWriter output)
    {
        var picture = ReadPicture(options.Picture);
        // Checked before the evaluator gets the picture, so a side that leaves a remainder ends as
        // bad input and no file is written.
        if (picture.Width % HistogramEvaluator.SplitBy != 0 || picture.Height % HistogramEvaluator.SplitBy != 0)
        {
            throw new BadInputException($"{options.Picture} is {picture.Width} x {picture.Height}; both sides must be multiples of 16");
        }
        var json = HistogramEvaluator.Create(picture).ToJson();
        // With --out the JSON goes to the file and nothing is printed.
        if (options.Out is { } path)
        {
            AtomicFile.WriteAllText(path, json);
        }
        else
        {
            output.WriteLine(json);
        }
        return 0;
    }

    private static int Evaluate(Options options, TextWriter output)
    {
        var picture = ReadPicture(options.Picture);
        // Without --strokes the painting is scored with an empty stroke record.
        var strokes = options.Strokes is { } strokesPath ? ReadStrokes(strokesPath) : new StrokeRecorder();
        // The random part of the name keeps runs at the same time apart. Null means the caller
        // chose the folder, which also tells the finally block to leave it alone.
        var temporary = options.DataDir is null ? Path.Combine(Path.GetTempPath(), "tourneval-evaluate-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it works in.
            using var host = new HeadlessHost(options.DataDir ?? temporary, AssetFolder.Locate());
            var (palette, width, height) = EaselOf(host);
            // The canvas size is known once the scene is loaded, so this check cannot come before
            // the host is started.
            if (picture.Width != width || picture.Height != height)
            {
                throw new BadInputException($"{options.Picture} is {picture.Width} x {picture.Height}, not the canvas size {width} x {height}");
            }
            // The player is registered before the Painting is added and finalized, so it is in
            // place for a lookup at either step.
            host.Runtime.SetGlobal<IPaintingPlayer>(new ToolPlayer(options.Endless));
            var painting = new Engine.Objects.SceneObject("Painting").AddComponent<Painting>();
            painting.timeSpent = options.TimeSpent;
            var started = TimeProvider.System.GetTimestamp();
            painting.Finalize(strokes, palette, picture);
            var evaluator = painting.evaluator!;
            evaluator.Dispose();
            // Taken before the host steps, so durationMs covers creating no scene and no frames,
            // just Finalize and the evaluator's Dispose.
            var duration = TimeProvider.System.GetElapsedTime(started).TotalMilliseconds;
            // The painting's own routine finishes the score on the main thread: the complementary colour.
            host.Step(2);
            output.WriteLine(ScoreJson(painting.score, evaluator.colorIslands, duration));
            return 0;
        }
        finally
        {
            // This also runs when the size check throws. Directory.Delete throws on a missing
            // folder, hence the test for a host that failed before making it.
            if (temporary is not null && Directory.Exists(temporary))
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    /// <summary>The easel palette and canvas size, as the painting workbench scene sets them.</summary>
    private static (Engine.Mathematics.Color[] Palette, int Width, int Height) EaselOf(HeadlessHost host)
    {
        InputService.Create();
        // A scene that does not load is no mistake of the user's, so it is not a BadInputException
        // and Run does not catch it.
        if (!host.Runtime.Scenes.LoadScene("workbench"))
        {
            throw new InvalidOperationException("The painting workbench scene did not load");
        }
        // One frame runs before palette and size are read; OpenWorkbench in PaintingCommands
        // leaves that first frame to its caller.
        host.Step();
        var bench = host.Runtime.FindObjectOfType<PaintingWorkbench>() ?? throw new InvalidOperationException("The workbench scene has no palette");
        var size = bench.painter.rectTransform.Size;
        // The casts drop a fraction, so a width of 640.5 would count as 640 when compared with the
        // picture's whole pixels.
        return (bench.Palette, (int)size.X, (int)size.Y);
    }

    private static Texture2D ReadPicture(string path)
    {
        if (!File.Exists(path))
        {
            throw new BadInputException($"no file {path}");
        }
        // The 1 x 1 size is a starting value: callers check Width and Height after LoadImage has
        // taken in the file.
        var picture = new Texture2D(1, 1) { Name = Path.GetFileName(path) };
        if (!picture.LoadImage(File.ReadAllBytes(path)))
        {
            throw new BadInputException($"{path} is not a PNG picture");
        }
        return picture;
    }

    /// <summary>A stroke record as the replay tool writes it: an object with a "strokes" array of time, startTime and distance.</summary>
    private static StrokeRecorder ReadStrokes(string path)
    {
        if (!File.Exists(path))
        {
            throw new BadInputException($"no file {path}");
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object, which would give a top-level array the message about numbers. The
            // BadInputException thrown here passes both catch clauses, as it derives directly from
            // Exception.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("strokes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new BadInputException($"{path} has no \"strokes\" array");
            }
            var recorder = new StrokeRecorder();
            foreach (var stroke in list.EnumerateArray())
            {
                recorder.strokes.Add(new StrokeRecorder.Stroke(Number(stroke, "time"), Number(stroke, "startTime"), Number(stroke, "distance")));
            }
            return recorder;
        }
        catch (JsonException e)
        {
            throw new BadInputException($"{path} is not JSON: {e.Message}");
        }
        catch (InvalidOperationException)
        {
            throw new BadInputException($"{path}: every stroke needs the numbers time, startTime and distance");
        }
    }

    /// <summary>
    /// A quoted value such as "1.5" makes GetSingle throw InvalidOperationException, and so does
    /// GetProperty on a stroke that is not an object; ReadStrokes reports both as bad input.
    /// </summary>
    private static float Number(JsonElement stroke, string name) => stroke.GetProperty(name).GetSingle();

    private static string ScoreJson(PaintingScore score, int colorIslands, double milliseconds)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes, which must
        // happen before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("valid", score.valid);
            writer.WriteNumber("originality", score.originality);
            writer.WriteNumber("colorComplexity", score.colorComplexity);
            writer.WriteNumber("complementaryColor", score.complementaryColor);
            writer.WriteNumber("brushLength", score.brushLength);
            writer.WriteNumber("brushTime", score.brushTime);
            writer.WriteNumber("brushVelocity", score.brushVelocity);
            writer.WriteNumber("timeSpent", score.timeSpent);
            writer.WriteNumber("brushStrokes", score.brushStrokes);
            writer.WriteNumber("basePrice", score.basePrice);
            writer.WriteString("name", score.name);
            writer.WriteStartArray("colorDominance");
            foreach (var share in score.colorDominance)
            {
                writer.WriteNumberValue(share);
            }
            writer.WriteEndArray();
            writer.WriteNumber("frameLevel", score.frameLevel);
            writer.WriteNumber("colorIslands", colorIslands);
            // Three decimals are kept: 12.34567 is written as 12.346.
            writer.WriteNumber("durationMs", Math.Round(milliseconds, 3));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>The play-through as the tool has it: story or endless, nothing to lock, save or unlock.</summary>
    private sealed class ToolPlayer(bool endless) : IPaintingPlayer
    {
        public bool IsEndlessMode => endless;

        public SteamIntegration? steam => null;

        public void LockSaving()
        {
        }

        public void UnlockSaving()
        {
        }

        public void SaveGame()
        {
        }
    }

    /// <summary>
    /// Run prints the message after the command name and a colon, so it should be a single line
    /// that reads on from there.
    /// </summary>
    private sealed class BadInputException(string message) : Exception(message);

    private sealed record Options(string Picture, string? Strokes, float TimeSpent, string? DataDir, bool Endless, string? Out)
    {
        public static Options Parse(IReadOnlyList<string> args)
        {
            string? picture = null;
            string? strokes = null;
            string? dataDir = null;
            string? output = null;
            var timeSpent = 0f;
            var endless = false;
            // Starts at 1 because args[0] is the command itself.
            for (var i = 1; i < args.Count; i++)
            {
                switch (args[i])
                {
                    case "--endless" when args[0] == "evaluate":
                        endless = true;
                        break;
                    // Cases are tried in order, so this guard must stay above the ones that read
                    // args[++i]; below them, a trailing option would index past the end.
                    case "--strokes" or "--time-spent" or "--data-dir" or "--out" when i + 1 >= args.Count:
                        throw new BadInputException($"{args[i]} needs a value");
                    case "--strokes" when args[0] == "evaluate":
                        strokes = args[++i];
                        break;
                    case "--data-dir" when args[0] == "evaluate":
                        dataDir = Path.GetFullPath(args[++i]);
                        break;
                    case "--time-spent" when args[0] == "evaluate":
                        // TryParse accepts "NaN" and "Infinity", and NaN passes a test for less
                        // than 0, so IsFinite is needed as well. In the message args[i] is already
                        // the value, since ++i has moved on.
                        if (!float.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out timeSpent) || !float.IsFinite(timeSpent) || timeSpent < 0)
                        {
                            throw new BadInputException($"--time-spent takes seconds, not '{args[i]}'");
                        }
                        break;
                    case "--out" when args[0] == "histogram":
                        output = args[++i];
                        break;
                    // Options of the other command end here too: "histogram a.png --time-spent 5"
                    // is refused at --time-spent. A second picture is refused as well.
                    default:
                        if (args[i].StartsWith("--", StringComparison.Ordinal) || picture is not null)
                        {
                            throw new BadInputException($"unexpected '{args[i]}'; usage: {UsageOf(args[0])}");
                        }
                        picture = args[i];
                        break;
                }
            }
            return new Options(picture ?? throw new BadInputException($"which picture? usage: {UsageOf(args[0])}"), strokes, timeSpent, dataDir, endless, output);
        }

        private static string UsageOf(string command) => command == "evaluate" ? EvaluateUsage : HistogramUsage;
    }
}
