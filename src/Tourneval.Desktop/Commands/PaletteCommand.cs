/*
 * Prints the workbench's paint colours as a JSON array, with white put in front of them. Run opens
 * a ToolBench, reads the colours from its bench and has WriteColor add one object for each. The
 * array is built in memory and printed once it is complete.
 */
using System.CommandLine;
using System.Text;
using System.Text.Json;
using Color = Tourneval.Engine.Mathematics.Color;

namespace Tourneval.Desktop.Commands;

/// <summary>"palette": the easel palette as the workbench scene sets it, white first, as JSON.</summary>
internal static class PaletteCommand
{
    public static Command Create()
    {
        var command = new Command("palette", "Print the easel palette as a JSON array of {index, name, rgba}, index 0 being white and 1-24 the swatches.");
        command.SetAction(result => Run(result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(TextWriter output)
    {
        // Stays open until Run returns, because the loop below still reads names and colours from
        // the bench's objects.
        using var tool = new ToolBench();
        var colors = tool.Bench.colors;
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is read, since disposing the writer flushes
        // the last of the JSON into it.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartArray();
            // Index 0 is the bare canvas, the white every painting starts from; the swatches follow in order.
            WriteColor(writer, 0, "White", Color.White);
            // Swatches are shifted by one because white holds index 0: colors[0] is written as
            // index 1, and with 24 swatches the last is index 24.
            for (var i = 0; i < colors.Count; i++)
            {
                WriteColor(writer, i + 1, colors[i].SceneObject.Name, colors[i].Color);
            }
            writer.WriteEndArray();
        }
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return ExitCode.Done;
    }

    /// <summary>
    /// The four components are written as the Color holds them, with no scaling to 0-255, in the
    /// order red, green, blue, alpha.
    /// </summary>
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
}
