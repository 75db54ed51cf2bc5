/*
 * Builds the command with its options and, when invoked, packs their values into one Play record
 * whose Run does the work. Run checks the scene name and, for a window, the display before any
 * host exists. It then attaches the log sinks, hands over to the headless or the window loop, and
 * detaches the sinks however that loop ends. Both loops own their host, load the scene through
 * Start before the first frame, and dispose the host while the sinks are still attached.
 */
using System.CommandLine;
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Storage;
using Tourneval.UI;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "play", the default: the game in a window, or on the headless host for a fixed number of frames. Its log
/// goes to the console and to a file in the data folder; a data folder that cannot be written leaves the
/// console alone, and the game plays on.
/// </summary>
internal static class PlayCommand
{
    public const string LogFileName = "tourneval.log";

    public static Command Create()
    {
        var scene = new Option<string>("--scene") { Description = "start in the scene assets/scenes/NAME.yaml", HelpName = "NAME", DefaultValueFactory = _ => Startup.FirstScene };
        var dataDir = CommonOptions.DataDir($"keep the save, the preferences and the log in DIR (or set {DataFolder.EnvironmentVariable})");
        var headless = new Option<bool>("--headless") { Description = "run without a window on a manual clock" };
        var frames = CommonOptions.Number<int>(
            "--frames", "N", "stop after N frames (headless: default 600; in the window only with --screenshot, default 60)", "--frames takes a whole number of 0 or more", n => n >= 0);
        var screenshot = new Option<string?>("--screenshot") { Description = "in the window: save the last frame as a PNG and stop", HelpName = "PNG" };
        var command = new Command("play", "Start the game in a window (the default command).") { scene, dataDir, headless, frames, screenshot };
        command.SetAction(result =>
        {
            var isHeadless = result.GetValue(headless);
            // The frame count is null when the option is not given, and only then does the default
            // step in: 600 headless, 60 in the window. An explicit 0 stays 0.
            var play = new Play(
                result.GetValue(scene)!,
                CommonOptions.GameDataFolder(result.GetValue(dataDir)),
                isHeadless,
                result.GetValue(frames) ?? (isHeadless ? 600 : 60),
                result.GetValue(screenshot) is { } path ? CommonOptions.OutputFile(path, "--screenshot") : null);
            return play.Run();
        });
        return command;
    }

    private sealed record Play(string Scene, string DataFolder, bool Headless, int Frames, string? Screenshot)
    {
        public int Run()
        {
            var assets = new ResourceStore(AssetFolder.Locate());
            if (assets.FindFile("scenes/" + Scene, [".yaml"]) is null)
            {
                var scenes = assets.List("scenes", ".yaml").Select(s => s["scenes/".Length..]);
                throw CommandFailure.BadInput($"--scene '{Excerpt.Of(FileInputException.Shown(Scene))}' is no scene of assets/scenes/ ({string.Join(", ", scenes)})");
            }
            if (!Headless && Display.Problem() is { } problem)
            {
                throw new CommandFailure(ExitCode.NoWindow, problem);
            }
            var console = new ConsoleLogSink();
            Log.AddSink(console);
            // Opened after the console sink is in place, because a failure to open the file is
            // reported through the log.
            var file = OpenLogFile();
            try
            {
                return Headless ? RunHeadless() : RunWindow();
            }
            finally
            {
                // The log is static and outlives this run, so the sinks must come off even when
                // the game throws. The file sink is removed before it is disposed, so that no
                // later line reaches a closed file.
                Log.RemoveSink(console);
                if (file is not null)
                {
                    Log.RemoveSink(file);
                    file.Dispose();
                }
                LastResort.LogFile = null;
            }
        }

        /// <summary>The log file in the data folder; none (and one warning) when it cannot be opened, and none, silently, when the folder cannot be written, which the engine reports itself.</summary>
        private FileLogSink? OpenLogFile()
        {
            // The type needs its namespace here because the record's own DataFolder property, a
            // string, takes the simple name.
            if (!Engine.Storage.DataFolder.TryPrepare(DataFolder, out _))
            {
                return null;
            }
            var path = Path.Combine(DataFolder, LogFileName);
            try
            {
                var sink = new FileLogSink(path);
                Log.AddSink(sink);
                // Set only once the sink has opened, so a file that failed to open is not named
                // here; Run clears it at the end.
                LastResort.LogFile = path;
                return sink;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Log file {path} cannot be written ({e.Message}); logging to the console alone");
                return null;
            }
        }

        private int RunHeadless()
        {
            using var host = new HeadlessHost(DataFolder, AssetFolder.Locate());
            Log.Info($"Tourneval starting headless, data folder {DataFolder}");
            Start(host);
            // A quit request is looked at before each step, so the frame that raises it is still
            // completed and fewer than Frames may run; with 0 none runs.
            for (var i = 0; i < Frames && !host.Runtime.QuitRequested; i++)
            {
                host.Step();
            }
            Log.Info($"Stopped after {host.Runtime.Clock.FrameCount} frames");
            return ExitCode.Done;
        }

        private int RunWindow()
        {
            // Declared outside the try so that only a failure to create the host counts as having
            // no window; an InvalidOperationException from the running game passes through
            // unchanged.
            RaylibHost host;
            try
            {
                host = new RaylibHost(DataFolder, AssetFolder.Locate());
            }
            catch (InvalidOperationException exception)
            {
                throw new CommandFailure(ExitCode.NoWindow, exception.Message);
            }
            using (host)
            {
                Log.Info($"Tourneval starting in a window, data folder {DataFolder}");
                Start(host);
                if (Screenshot is null)
                {
                    // Only a game the player plays may open pages in his browser; tools and tests never do.
                    host.Runtime.SetGlobal<IPageOpener>(new BrowserPageOpener());
                    host.Run();
                    return ExitCode.Done;
                }
                // Starts at 1 because the capture after the loop runs the last frame itself: with
                // 60, the loop runs 59 and the capture the 60th. With 0 or 1 the loop runs none
                // and one frame is still captured, as it is after an early close request.
                for (var i = 1; i < Frames && !host.CloseRequested; i++)
                {
                    host.RunFrame();
                }
                if (!host.RunFrameAndCapture().SavePng(Screenshot))
                {
                    // The screenshot has said why in its one line.
                    return ExitCode.NotWritten;
                }
                Log.Info($"Screenshot of frame {host.Runtime.Clock.FrameCount} saved to {Screenshot}");
            }
            return ExitCode.Done;
        }

        private void Start(Host host)
        {
            // When this fails, the exception passes through the caller's using, which disposes the
            // host.
            if (!Startup.Start(host, Scene))
            {
                throw CommandFailure.BadInput($"the scene '{Scene}' could not be loaded; the line above says why");
            }
        }
    }
}
