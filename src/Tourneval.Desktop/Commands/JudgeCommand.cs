/*
 * Runs a saved painting score past one customer persona or the whole list and prints the verdicts
 * as JSON. Run reads and checks the score first, then settles the persona names, loads each
 * persona's evaluator from the English assets and lets WriteVerdict add one object per name. The
 * JSON is gathered in memory and printed at the end, so a failure on the way leaves no
 * half-written output. Bad input is thrown as CommandFailure from ReadScore or Named.
 */
using System.CommandLine;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tourneval.Engine.Resources;
using Tourneval.Evaluation;
using Tourneval.Personas;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "judge": how the customers' personas judge a painting's score, as "evaluate" prints it: for one persona, or
/// for all of them in a JSON array, whether it buys, its bid and fame before the customer's own fame scaling,
/// the line arrays of the tests the painting failed, and the line it says with the array it came from.
/// </summary>
internal static class JudgeCommand
{
    /// <summary>
    /// IncludeFields makes the serializer fill public fields, which it skips by default. JSON
    /// nested deeper than MaxDepth raises a JsonException, which ReadScore reports as bad input.
    /// </summary>
    private static readonly JsonSerializerOptions ScoreReading = new() { IncludeFields = true, MaxDepth = 8 };

    public static Command Create()
    {
        var score = new Argument<string>("score.json") { Description = "a painting's score, as evaluate prints it; members it does not know are ignored" };
        var persona = new Option<string?>("--persona") { Description = "judge as this persona alone (Rurik, Wenna, ...); all of them without it", HelpName = "NAME" };
        // The range pattern also refuses NaN, since both comparisons are false for it.
        var fame = CommonOptions.Number<float>(
            "--fame", "F", "the painter's fame with the persona's faction, 0 to 1 (default 0)", "--fame takes a number from 0 to 1", f => f is >= 0f and <= 1f);
        var command = new Command("judge", "Judge a painting's score as the customers' personas do and print their verdicts as JSON.") { score, persona, fame };
        command.SetAction(result => Run(result.GetValue(score)!, result.GetValue(persona), result.GetValue(fame) ?? 0f, result.InvocationConfiguration.Output));
        return command;
    }

    private static int Run(string scorePath, string? persona, float fame, TextWriter output)
    {
        var score = ReadScore(scorePath);
        // Named throws on an unknown persona, so a misspelt name ends the command before the
        // resource store is built.
        var names = persona is null ? PersonaAssets.Personas : [Named(persona)];
        var assets = new PersonaAssets(new ResourceStore(AssetFolder.Locate()));
        using var buffer = new MemoryStream();
        // The lines are read by people at a terminal: accents stay as they are.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            // The array exists only when no persona was asked for; with --persona the output is a
            // single bare object, so a reader of the JSON must expect either shape.
            if (persona is null)
            {
                writer.WriteStartArray();
            }
            foreach (var name in names)
            {
                WriteVerdict(writer, name, assets.Load(PersonaAssets.PathOf(PersonaAssets.English, name)), score, fame);
            }
            if (persona is null)
            {
                writer.WriteEndArray();
            }
        }
        // The writer's block has ended by now, which flushes it; reading the buffer inside that
        // block could miss the tail of the JSON.
        output.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        return ExitCode.Done;
    }

    /// <summary>
    /// Puts two results side by side: CheckCriteria supplies the line arrays of the failed tests,
    /// and Evaluate supplies the purchase, bid, fame and spoken line. Only Evaluate is given the
    /// fame.
    /// </summary>
    private static void WriteVerdict(Utf8JsonWriter writer, string persona, CustomerPaintingEvaluator evaluator, PaintingScore score, float fame)
    {
        // The tests are deterministic, so asking for them again names the same failures Evaluate met.
        var failed = evaluator.CheckCriteria(score);
        var result = evaluator.Evaluate(score, fame);
        writer.WriteStartObject();
        writer.WriteString("persona", persona);
        writer.WriteBoolean("buying", result.buying);
        writer.WriteNumber("bid", result.bid);
        writer.WriteNumber("fameGain", result.fameGain);
        writer.WriteStartArray("failed");
        foreach (var failure in failed)
        {
            writer.WriteStringValue(failure.LineArray);
        }
        writer.WriteEndArray();
        writer.WriteString("lineFrom", result.lineFrom);
        writer.WriteString("line", result.dialogue);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Matches without regard to case but returns the list's own spelling, so "rurik" becomes
    /// "Rurik". That spelling goes into the asset path and the output, so what the user typed must
    /// not be used in its place.
    /// </summary>
    private static string Named(string persona) =>
        PersonaAssets.Personas.FirstOrDefault(p => p.Equals(persona, StringComparison.OrdinalIgnoreCase))
        ?? throw CommandFailure.BadInput($"no persona '{Engine.Logging.Excerpt.Of(persona, 40)}'; the personas are {string.Join(", ", PersonaAssets.Personas)}");

    private static PaintingScore ReadScore(string path)
    {
        var text = ToolInput.ReadText(path);
        PaintingScore? score;
        try
        {
            score = JsonSerializer.Deserialize<PaintingScore>(text, ScoreReading);
        }
        catch (JsonException e)
        {
            // A path of just "$" is the document root and tells the user nothing, so it is left
            // out; "$.basePrice" is shown. LineNumber counts from zero, hence the + 1.
            var member = e.Path is { Length: > 1 } at ? $" at {at}" : "";
            throw CommandFailure.BadInput($"{path} is not a painting's score: not JSON, or a member of the wrong kind{member} (line {e.LineNumber + 1})");
        }
        // The JSON text null parses without an exception and yields no object.
        if (score is null)
        {
            throw CommandFailure.BadInput($"{path} is not a painting's score: it holds null");
        }
        // The pattern fails for null as well as for a wrong length, so a file without
        // colorDominance is refused here too.
        if (score.colorDominance is not { Length: CustomerPaintingEvaluator.ColorCount })
        {
            throw CommandFailure.BadInput($"{path}: colorDominance needs {CustomerPaintingEvaluator.ColorCount} shares, one per colour class");
        }
        // A literal such as 1e39 is valid JSON but beyond a float's range, and can arrive as
        // infinity instead of raising an error. The shares are checked along with the single
        // numbers.
        float[] numbers = [score.originality, score.colorComplexity, score.complementaryColor, score.brushLength, score.brushTime, score.brushVelocity, score.timeSpent, score.brushStrokes, score.basePrice, .. score.colorDominance];
        if (!numbers.All(float.IsFinite))
        {
            throw CommandFailure.BadInput($"{path}: a number of the score is too large to be one");
        }
        score.name ??= "";
        return score;
    }
}
