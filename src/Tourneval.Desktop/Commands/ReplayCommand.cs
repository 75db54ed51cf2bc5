using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tourneval.Engine.Storage;
using Tourneval.Workshop;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "replay": plays a recorded input script (see <see cref="ReplayScript"/>) on the painting workbench and
/// writes the paint as painting.png and the stroke record with its results as strokes.json. The headless
/// clock makes the same script give the same bytes.
/// </summary>
public static class ReplayCommand
{
    public const string PaintingFile = "painting.png";

    public const string StrokesFile = "strokes.json";

    public static Command Create()
    {
        var script = new Argument<string>("input.json") { Description = "the input script (see tools/replay-example.json)" };
        var outFolder = new Option<string>("--out") { Description = "the folder that gets painting.png and strokes.json", HelpName = "DIR", Required = true };
        var command = new Command("replay", "Play a recorded input script on the painting workbench and write the painting and its stroke record.") { script, outFolder };
        command.SetAction(result => Run(result.GetValue(script)!, result.GetValue(outFolder)!, result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(string input, string outFolder, TextWriter output)
    {
        var folder = CommonOptions.Folder(outFolder, "--out");
        var text = ToolInput.ReadText(input);
        using var tool = new ToolBench();
        var (host, bench) = (tool.Host, tool.Bench);
        var slider = bench.brushSizeSlider;
        ReplayScript script;
        try
        {
            script = ReplayScript.Parse(text, bench.colors.Count, slider.MinValue, slider.MaxValue);
        }
        catch (FormatException e)
        {
            throw CommandFailure.BadInput($"{input}: {e.Message}");
        }

        // The bench starts on the script's own clock, so that stroke times depend on the script alone.
        host.FrameTime = script.FrameTime;
        host.Step();
        foreach (var frame in script.Frames)
        {
            ReplayScript.Apply(host, frame, bench.colors, bench.brushSizeSlider, bench.painter);
            host.Step();
        }

        var painter = bench.painter;
        var record = painter.ReadStrokeRecord() ?? new StrokeRecorder();
        var paintingPath = Path.Combine(folder, PaintingFile);
        var strokesPath = Path.Combine(folder, StrokesFile);
        Write(paintingPath, painter.GetCanvasCopy().EncodeToPNG());
        Write(strokesPath, System.Text.Encoding.UTF8.GetBytes(StrokesJson(record)));
        output.WriteLine(new JsonObject
        {
            ["frames"] = script.Frames.Count,
            ["strokes"] = record.strokes.Count,
            ["painting"] = paintingPath,
            ["strokeRecord"] = strokesPath,
        }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return ExitCode.Done;
    }

    private static void Write(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw CommandFailure.NotWritten($"{path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// The strokes in the order they were made, each its time, start time and distance, then their results:
    /// what "evaluate --strokes" reads, without the recorder's working state (the open stroke, control points).
    /// </summary>
    private static string StrokesJson(StrokeRecorder record)
    {
        var strokes = new JsonArray();
        foreach (var stroke in record.strokes)
        {
            strokes.Add(new JsonObject { ["time"] = stroke.time, ["startTime"] = stroke.startTime, ["distance"] = stroke.distance });
        }
        // Taken after listing them: the results leave the strokes sorted by time.
        var results = record.CalculateResults();
        var json = new JsonObject
        {
            ["strokes"] = strokes,
            ["results"] = new JsonObject
            {
                ["medianLength"] = results.medianLength,
                ["medianTime"] = results.medianTime,
                // Strokes that took no time at all have no speed.
                ["velocity"] = float.IsFinite(results.velocity) ? results.velocity : null,
                ["nStrokes"] = results.nStrokes,
            },
        };
        return json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}
