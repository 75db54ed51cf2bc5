using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tourneval.Core;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Storage;
using Tourneval.Engine.UI;
using Tourneval.Workshop;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Desktop;

/// <summary>
/// The painting workbench's tools on the headless host, each printing JSON. "replay" plays a recorded input
/// script (see <see cref="ReplayScript"/>) on the bench and writes the paint as painting.png and the stroke
/// record with its results as strokes.json; the headless clock makes the same script give the same bytes.
/// "palette" prints the easel palette, white first, as the workbench scene sets it. Bad input is one line
/// on the error stream and exit code 1.
/// </summary>
public static class PaintingCommands
{
    public const string PaintingFile = "painting.png";

    public const string StrokesFile = "strokes.json";

    private const string ReplayUsage = "replay <input.json> --out <dir>";

    private const int BadInput = 1;

    private static readonly string[] ToolKeys = [InputService.Tool1, InputService.Tool2, InputService.Tool3];

    public static bool Handles(IReadOnlyList<string> args) => args.Count > 0 && args[0] is "replay" or "palette";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        try
        {
            return args[0] == "replay" ? Replay(args, output) : Palette(args, output);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[0]}: {e.Message}");
            return BadInput;
        }
    }

    private static int Palette(IReadOnlyList<string> args, TextWriter output)
    {
        if (args.Count > 1)
        {
            throw new FormatException($"unexpected '{args[1]}'; usage: palette");
        }
        using var host = new HeadlessHost(assetsRoot: AssetFolder.Locate());
        var bench = OpenWorkbench(host);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartArray();
            // Index 0 is the bare canvas, the white every painting starts from; the swatches follow in order.
            WriteColor(writer, 0, "White", Color.White);
            for (var i = 0; i < bench.colors.Count; i++)
            {
                WriteColor(writer, i + 1, bench.colors[i].SceneObject.Name, bench.colors[i].Color);
            }
            writer.WriteEndArray();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return 0;
    }

    private static int Replay(IReadOnlyList<string> args, TextWriter output)
    {
        var (input, outFolder) = ReplayOptions(args);
        if (!File.Exists(input))
        {
            throw new FormatException($"no file {input}");
        }
        if (new FileInfo(input).Length > ReplayScript.MaxBytes)
        {
            throw new FormatException($"{input} is larger than {ReplayScript.MaxBytes >> 20} MB");
        }
        var text = File.ReadAllText(input);
        using var host = new HeadlessHost(assetsRoot: AssetFolder.Locate());
        var bench = OpenWorkbench(host);
        var slider = bench.brushSizeSlider;
        var script = ReplayScript.Parse(text, bench.colors.Count, slider.MinValue, slider.MaxValue);
        Directory.CreateDirectory(outFolder);

        // The bench starts on the script's own clock, so that stroke times depend on the script alone.
        host.FrameTime = script.FrameTime;
        host.Step();
        foreach (var frame in script.Frames)
        {
            Apply(host, bench, frame);
            host.Step();
        }

        var painter = bench.painter;
        var record = painter.ReadStrokeRecord() ?? new StrokeRecorder();
        var paintingPath = Path.Combine(outFolder, PaintingFile);
        var strokesPath = Path.Combine(outFolder, StrokesFile);
        AtomicFile.WriteAllBytes(paintingPath, painter.GetCanvasCopy().EncodeToPNG());
        AtomicFile.WriteAllText(strokesPath, StrokesJson(record));
        output.WriteLine(new JsonObject
        {
            ["frames"] = script.Frames.Count,
            ["strokes"] = record.strokes.Count,
            ["painting"] = Path.GetFullPath(paintingPath),
            ["strokeRecord"] = Path.GetFullPath(strokesPath),
        }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return 0;
    }

    /// <summary>Sets what the frame holds: swatch and slider as if picked just before it, then scroll, keys and pointer.</summary>
    private static void Apply(HeadlessHost host, PaintingWorkbench bench, ReplayScript.Frame frame)
    {
        if (frame.Color is { } color)
        {
            bench.colors[color - 1].GetComponent<Button>()?.OnClick.Invoke();
        }
        if (frame.Size is { } size)
        {
            bench.brushSizeSlider.Value = size;
        }
        host.Input.AddScroll(new Vector2(0f, frame.Scroll));
        for (var k = 0; k < ToolKeys.Length; k++)
        {
            host.Input.SetButton(ToolKeys[k], frame.Tool == k + 1);
        }
        host.Input.SetButton(InputService.Fire1, frame.Fire1);
        // The painter's pivot is its lower-left corner, so a canvas pixel position is a point of its own space.
        host.Input.PointerPosition = bench.painter.rectTransform.LocalPointToScreen(frame.Pointer);
    }

    /// <summary>The record as the easel saves it, in the order the strokes were made, then its results.</summary>
    private static string StrokesJson(StrokeRecorder record)
    {
        var json = JsonSerializer.SerializeToNode(record.Serialize())!.AsObject();
        // Taken after saving: the results leave the strokes sorted by time.
        var results = record.CalculateResults();
        json["results"] = new JsonObject
        {
            ["medianLength"] = results.medianLength,
            ["medianTime"] = results.medianTime,
            // Strokes that took no time at all have no speed.
            ["velocity"] = float.IsFinite(results.velocity) ? results.velocity : null,
            ["nStrokes"] = results.nStrokes,
        };
        return json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    /// <summary>Loads the workbench scene without starting it: its objects and settings are there, its first frame is not run.</summary>
    private static PaintingWorkbench OpenWorkbench(HeadlessHost host)
    {
        InputService.Create();
        if (!host.Runtime.Scenes.LoadScene("workbench"))
        {
            throw new IOException("the painting workbench scene did not load");
        }
        return host.Runtime.FindObjectOfType<PaintingWorkbench>() ?? throw new IOException("the workbench scene has no PaintingWorkbench");
    }

    private static void WriteColor(Utf8JsonWriter writer, int index, string name, Color color)
    {
        writer.WriteStartObject();
        writer.WriteNumber("index", index);
        writer.WriteString("name", name);
        writer.WriteStartArray("rgba");
        writer.WriteNumberValue(color.R);
        writer.WriteNumberValue(color.G);
        writer.WriteNumberValue(color.B);
        writer.WriteNumberValue(color.A);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static (string Input, string Out) ReplayOptions(IReadOnlyList<string> args)
    {
        string? input = null;
        string? outFolder = null;
        for (var i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 >= args.Count:
                    throw new FormatException("--out needs a folder");
                case "--out":
                    outFolder = args[++i];
                    break;
                default:
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || input is not null)
                    {
                        throw new FormatException($"unexpected '{args[i]}'; usage: {ReplayUsage}");
                    }
                    input = args[i];
                    break;
            }
        }
        if (input is null || outFolder is null)
        {
            throw new FormatException($"{(input is null ? "which script?" : "where to?")} usage: {ReplayUsage}");
        }
        return (input, outFolder);
    }
}
