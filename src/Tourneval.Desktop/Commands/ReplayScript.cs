using System.Numerics;
using System.Text.Json;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.UI;
using Tourneval.Workshop;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// A recorded input script for the painting workbench:
/// <c>{"frameTime": 0.016667, "frames": [{"pointer": [x, y], "fire1": true, "tool": 2, "color": 8, "size": 4, "scroll": 0}, ...]}</c>.
/// The pointer is in canvas pixels from the lower-left corner; "fire1" is the button's state in that frame;
/// "tool" (1 basic, 2 spray, 3 steady) is the tool key going down in that frame; "color" (a palette index,
/// 1 being the first swatch), "size" (a slider value) and "scroll" apply before the frame. The last four may
/// be left out or null.
/// </summary>
public sealed record ReplayScript(double FrameTime, IReadOnlyList<ReplayScript.Frame> Frames)
{
    /// <summary>Larger files are refused unread.</summary>
    public const long MaxBytes = 64L << 20;

    /// <summary>An hour at 60 frames per second.</summary>
    public const int MaxFrames = 216_000;

    private const double MaxFrameTime = 1;

    /// <summary>Pointer positions beyond this many pixels from the canvas are surely a mistake.</summary>
    private const double MaxCoordinate = 100_000;

    private const double MaxScroll = 1_000;

    private static readonly string[] TopLevel = ["frameTime", "frames"];

    private static readonly string[] FrameMembers = ["pointer", "fire1", "tool", "color", "size", "scroll"];

    private static readonly string[] ToolKeys = [InputService.Tool1, InputService.Tool2, InputService.Tool3];

    /// <summary>Reads and checks a script against the bench it will play on: its swatch count and slider range.</summary>
    /// <exception cref="FormatException">The script is malformed; the message is one line saying where and why.</exception>
    public static ReplayScript Parse(string json, int swatches, float minSize, float maxSize)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // The reader's own message may quote the offending text, line breaks included; the place is enough.
            throw new FormatException($"not JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the script must be a JSON object with \"frameTime\" and \"frames\"");
            }
            RejectUnknown(root, TopLevel, "the script");
            if (!root.TryGetProperty("frameTime", out var frameTimeElement) || frameTimeElement.ValueKind != JsonValueKind.Number
                || !frameTimeElement.TryGetDouble(out var frameTime) || !(frameTime > 0 && frameTime <= MaxFrameTime))
            {
                throw new FormatException($"\"frameTime\" must be a number of seconds above 0 and at most {MaxFrameTime}");
            }
            if (!root.TryGetProperty("frames", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("\"frames\" must be an array");
            }
            if (list.GetArrayLength() > MaxFrames)
            {
                throw new FormatException($"{list.GetArrayLength()} frames are more than the {MaxFrames} a script may hold");
            }
            var frames = new List<Frame>(list.GetArrayLength());
            foreach (var element in list.EnumerateArray())
            {
                frames.Add(ReadFrame(element, $"frames[{frames.Count}]", swatches, minSize, maxSize));
            }
            return new ReplayScript(frameTime, frames);
        }
    }

    /// <summary>
    /// Sets what a frame holds on a painting panel (the workbench or the easel): swatch and slider as if picked
    /// just before it, then scroll, keys and pointer. Step the host after it.
    /// </summary>
    public static void Apply(HeadlessHost host, Frame frame, IReadOnlyList<Image> swatches, Slider sizeSlider, CanvasPainter painter)
    {
        if (frame.Color is { } color)
        {
            swatches[color - 1].GetComponent<Button>()?.OnClick.Invoke();
        }
        if (frame.Size is { } size)
        {
            sizeSlider.Value = size;
        }
        host.Input.AddScroll(new Vector2(0f, frame.Scroll));
        for (var k = 0; k < ToolKeys.Length; k++)
        {
            host.Input.SetButton(ToolKeys[k], frame.Tool == k + 1);
        }
        host.Input.SetButton(InputService.Fire1, frame.Fire1);
        // The painter's pivot is its lower-left corner, so a canvas pixel position is a point of its own space.
        host.Input.PointerPosition = painter.rectTransform.LocalPointToScreen(frame.Pointer);
    }

    private static Frame ReadFrame(JsonElement frame, string at, int swatches, float minSize, float maxSize)
    {
        if (frame.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"{at} must be an object");
        }
        RejectUnknown(frame, FrameMembers, at);
        if (!frame.TryGetProperty("pointer", out var pointer) || pointer.ValueKind != JsonValueKind.Array || pointer.GetArrayLength() != 2
            || !IsCoordinate(pointer[0]) || !IsCoordinate(pointer[1]))
        {
            throw new FormatException($"{at}.pointer must be [x, y] in canvas pixels, each within {MaxCoordinate} of the canvas");
        }
        if (!frame.TryGetProperty("fire1", out var fire1) || fire1.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            throw new FormatException($"{at}.fire1 must be true or false");
        }
        return new Frame(
            new Vector2(pointer[0].GetSingle(), pointer[1].GetSingle()),
            fire1.GetBoolean(),
            Whole(frame, "tool", 1, 3, $"{at}.tool must be 1 (basic), 2 (spray) or 3 (steady)"),
            Whole(frame, "color", 1, swatches, $"{at}.color must be a swatch's palette index, 1 to {swatches}"),
            Number(frame, "size", minSize, maxSize, $"{at}.size must be a slider value from {minSize} to {maxSize}"),
            Number(frame, "scroll", -MaxScroll, MaxScroll, $"{at}.scroll must be a number from {-MaxScroll} to {MaxScroll}") ?? 0f);
    }

    private static void RejectUnknown(JsonElement element, string[] known, string at)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!known.Contains(member.Name))
            {
                throw new FormatException($"{at} has an unknown member \"{Excerpt.Of(member.Name)}\"; known: {string.Join(", ", known)}");
            }
        }
    }

    private static bool IsCoordinate(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var v) && Math.Abs(v) <= MaxCoordinate;

    private static bool IsAbsent(JsonElement frame, string name, out JsonElement value) =>
        !frame.TryGetProperty(name, out value) || value.ValueKind == JsonValueKind.Null;

    private static int? Whole(JsonElement frame, string name, int min, int max, string problem)
    {
        if (IsAbsent(frame, name, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            throw new FormatException(problem);
        }
        return number;
    }

    private static float? Number(JsonElement frame, string name, double min, double max, string problem)
    {
        if (IsAbsent(frame, name, out var value))
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !(number >= min && number <= max))
        {
            throw new FormatException(problem);
        }
        return (float)number;
    }

    /// <summary>One frame of input; absent optional members are null (scroll 0).</summary>
    public sealed record Frame(Vector2 Pointer, bool Fire1, int? Tool, int? Color, float? Size, float Scroll);
}
