/*
 * Turns the raw arguments into one immutable record in a single pass from left to right. Parse
 * gathers its findings in locals and builds the record after the loop. A malformed option does not
 * throw: it leaves a message in Problem, which a caller has to read before acting on the other
 * values.
 */
using System.Globalization;

namespace Tourneval.Desktop;

/// <summary>The program's arguments: an optional command word, then options.</summary>
public sealed record CommandLine(string Command, string? Scene, string? DataDir, bool Headless, int Frames, string? Screenshot, string? Problem)
{
    /// <summary>The scene a plain start opens: the painting workbench, until the gallery's main menu takes its place.</summary>
    public const string StartScene = "workbench";

    /// <summary>
    /// The 600 and 60 frames named here repeat the numbers at the end of Parse, so change them
    /// together. The closing quotes set the indentation stripped from the text, so no line of it
    /// may start left of them.
    /// </summary>
    public const string Usage = """
        Tourneval: paint pictures, sell them, pay the rent.

        Usage: Tourneval.Desktop [command] [options]

        Commands:
          play              start the game in a window (the default; exits with code 2 without a display)
          evaluate PNG      score a picture as the game does and print the score as JSON (evaluate --help)
          histogram PNG     print a picture's reference histogram for assets/defaultPhists (histogram --help)
          replay JSON       play an input script on the painting workbench; --out DIR gets painting.png, strokes.json
          palette           print the easel palette (index, name, rgba) as JSON, white first
          help              show this text (also --help, -h)

        Options:
          --scene NAME      start in the scene assets/scenes/NAME.yaml (default: workbench)
          --data-dir DIR    keep save, preferences and logs in DIR (or set TOURNEVAL_DATA_DIR)
          --headless        run without a window on a manual clock
          --frames N        stop after N frames (headless: default 600; in the window only with --screenshot, default 60)
          --screenshot PNG  in the window: save the last frame as a PNG and stop
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var command = "play";
        string? scene = null;
        string? dataDir = null;
        var headless = false;
        int? frames = null;
        string? screenshot = null;
        // Parsing goes on after a problem, and a later one replaces it.
        string? problem = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--help" or "-h" or "help":
                    command = "help";
                    break;
                case "--headless":
                    headless = true;
                    break;
                // Has to stand before the cases that read args[++i], so that the index is in range
                // there: for a lone --scene, i + 1 and Count are both 1, and the message is set
                // instead.
                case "--scene" or "--data-dir" or "--frames" or "--screenshot" when i + 1 >= args.Count:
                    problem = $"{arg} needs a value";
                    break;
                case "--scene":
                    scene = args[++i];
                    break;
                case "--data-dir":
                    dataDir = args[++i];
                    break;
                case "--frames":
                    if (!int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) || count < 0)
                    {
                        problem = $"--frames takes a whole number, not '{args[i]}'";
                    }
                    frames = count;
                    break;
                case "--screenshot":
                    screenshot = args[++i];
                    break;
                case "play" when i == 0:
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal))
                    {
                        problem = $"unknown option {arg}";
                    }
                    else if (i == 0)
                    {
                        // Only the first argument can name a command this way; later bare words
                        // are passed over.
                        command = arg;
                    }
                    break;
            }
        }
        // Settled after the loop, so --headless counts wherever it stands: alone it gives 600, no
        // options give 60, and an explicit --frames 0 stays 0 because only null is replaced.
        return new CommandLine(command, scene, dataDir, headless, frames ?? (headless ? 600 : 60), screenshot, problem);
    }
}
