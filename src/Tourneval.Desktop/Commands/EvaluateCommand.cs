using System.CommandLine;
using System.Text;
using System.Text.Json;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;
using Tourneval.Services;
using Tourneval.Workshop;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "evaluate": scores a picture of the canvas size as the game does, with the easel palette, the histogram
/// store of --data-dir (a fresh temporary one when none is given, so a player's own store is never touched)
/// and the reference pictures, and prints the score as JSON.
/// </summary>
internal static class EvaluateCommand
{
    public static Command Create()
    {
        var picture = new Argument<string>("painting.png") { Description = "the picture to score, of the canvas size" };
        var strokes = new Option<string?>("--strokes") { Description = "a stroke record, as replay writes strokes.json", HelpName = "strokes.json" };
        var timeSpent = CommonOptions.Number<float>(
            "--time-spent", "SECONDS", "seconds spent painting it (default 0)", "--time-spent takes a number of seconds, 0 or more", s => float.IsFinite(s) && s >= 0);
        var dataDir = CommonOptions.DataDir("compare against, and add to, the histogram store of this data folder");
        var endless = new Option<bool>("--endless") { Description = "judge as in endless mode, which leaves the store alone" };
        var command = new Command("evaluate", "Score a picture as the game does and print the score as JSON.") { picture, strokes, timeSpent, dataDir, endless };
        command.SetAction(result => Run(
            result.GetValue(picture)!,
            result.GetValue(strokes),
            result.GetValue(timeSpent) ?? 0f,
            result.GetValue(dataDir),
            result.GetValue(endless),
            result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(string picturePath, string? strokesPath, float timeSpent, string? dataDir, bool endless, TextWriter output)
    {
        var dataFolder = dataDir is null ? null : CommonOptions.Folder(dataDir, CommonOptions.DataDirName);
        var strokes = strokesPath is null ? new StrokeRecorder() : ReadStrokes(strokesPath);
        using var tool = new ToolBench(dataFolder);
        var host = tool.Host;
        host.Step();
        var size = tool.Bench.painter.rectTransform.Size;
        var picture = ToolInput.ReadPicture(picturePath, ((int)size.X, (int)size.Y));
        host.Runtime.SetGlobal<IPaintingPlayer>(new ToolPlayer(endless));
        var painting = new SceneObject("Painting").AddComponent<Painting>();
        painting.timeSpent = timeSpent;
        var started = TimeProvider.System.GetTimestamp();
        painting.Finalize(strokes, tool.Bench.Palette, picture);
        var evaluator = painting.evaluator!;
        evaluator.Dispose();
        var duration = TimeProvider.System.GetElapsedTime(started).TotalMilliseconds;
        // The painting's own routine finishes the score on the main thread: the complementary colour.
        host.Step(2);
        output.WriteLine(ScoreJson(painting.score, evaluator.colorIslands, duration));
        // The engine has said why the store of a data folder that cannot be written is not kept.
        return endless || host.Runtime.CanSave ? ExitCode.Done : ExitCode.NotWritten;
    }

    /// <summary>A stroke record as the replay tool writes it: an object with a "strokes" array of time, startTime and distance.</summary>
    private static StrokeRecorder ReadStrokes(string path)
    {
        var text = ToolInput.ReadText(path);
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("strokes", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw CommandFailure.BadInput($"{path} has no \"strokes\" array");
            }
            var recorder = new StrokeRecorder();
            var index = 0;
            foreach (var stroke in list.EnumerateArray())
            {
                recorder.strokes.Add(new StrokeRecorder.Stroke(Number(stroke, "time", path, index), Number(stroke, "startTime", path, index), Number(stroke, "distance", path, index)));
                index++;
            }
            return recorder;
        }
        catch (JsonException e)
        {
            // The reader's own message may quote the offending text; the place is enough.
            throw CommandFailure.BadInput($"{path} is not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
    }

    private static float Number(JsonElement stroke, string name, string path, int index)
    {
        if (stroke.ValueKind != JsonValueKind.Object || !stroke.TryGetProperty(name, out var value)
            || value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw CommandFailure.BadInput($"{path}: strokes[{index}] needs the numbers time, startTime and distance; \"{name}\" is missing or not a number");
        }
        return number;
    }

    private static string ScoreJson(PaintingScore score, int colorIslands, double milliseconds)
    {
        using var buffer = new MemoryStream();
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
}
