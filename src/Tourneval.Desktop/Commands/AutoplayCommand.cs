/*
 * Declares the autoplay command and carries out one play. Create binds the options to an action
 * that fills in defaults, resolves the paths and hands over to Run. Run prepares a data folder and
 * a log file, opens a headless or window session, lets an Autoplayer play in it and writes the
 * report. Its finally block undoes the log registration and removes a temporary folder, also when
 * a CommandFailure is thrown on the way.
 */
using System.CommandLine;
using Tourneval.Desktop.Autoplay;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Storage;

namespace Tourneval.Desktop.Commands;

/// <summary>
/// "autoplay": a machine plays the whole game to one of its four endings, with the pointer alone, headless as
/// fast as the machine allows or in the window at a pace a person can follow, and prints its report as JSON.
/// It ends with <see cref="ExitCode.NotWritten"/> when the play did not reach the end it set out for.
/// </summary>
internal static class AutoplayCommand
{
    public static Command Create()
    {
        var ending = CommonOptions.Number<int>("--ending", "1|2|3|4", "the ending to play to: 1 Egon, 2 Piet, 3 Solveig, 4 Rurik (default 1)", "--ending takes 1, 2, 3 or 4", n => n is >= 1 and <= 4);
        var seed = CommonOptions.Number<int>("--seed", "N", "the seed of the player's choices and the game's chance (default 1)", "--seed takes a whole number", _ => true);
        var speed = CommonOptions.Number<float>("--speed", "X", "in the window: how many times faster than its own pace the game runs (default 1)", "--speed takes a number above 0", x => x > 0f && float.IsFinite(x));
        var headless = new Option<bool>("--headless") { Description = "play without a window on a manual clock, as fast as the machine allows" };
        var broke = new Option<bool>("--go-broke") { Description = "paint nothing and turn every offer down, so that the painter goes broke" };
        var dataDir = CommonOptions.DataDir("keep the game's save, preferences and log in DIR (default: a fresh temporary folder)");
        var report = new Option<string?>("--report") { Description = "also write the report to FILE", HelpName = "FILE" };
        var command = new Command("autoplay", "Let a machine play the whole game to an ending and report how it went.") { ending, seed, speed, headless, broke, dataDir, report };
        command.SetAction(result =>
        {
            // An option left out comes back as null and gets its default here, while a given
            // --seed 0 stays 0. The help texts above repeat these defaults, so change both
            // together.
            var options = new AutoplayOptions(result.GetValue(ending) ?? 1, result.GetValue(seed) ?? 1, result.GetValue(speed) ?? 1f, result.GetValue(broke));
            var reportFile = result.GetValue(report) is { } path ? CommonOptions.OutputFile(path, "--report") : null;
            // A null folder tells Run to make a temporary one and delete it afterwards.
            var folder = result.GetValue(dataDir) is { } dir ? CommonOptions.Folder(dir, CommonOptions.DataDirName) : null;
            return Run(options, result.GetValue(headless), folder, reportFile, result.InvocationConfiguration.Output);
        });
        return command;
    }

    private static int Run(AutoplayOptions options, bool headless, string? dataFolder, string? reportFile, TextWriter output)
    {
        // Set only when no folder was given, so it also marks what the clean-up may delete. The
        // GUID keeps runs at the same time out of each other's saves.
        var temporary = dataFolder is null ? Path.Combine(Path.GetTempPath(), "tourneval-autoplay-" + Guid.NewGuid().ToString("N")) : null;
        var folder = dataFolder ?? temporary!;
        Directory.CreateDirectory(folder);
        // The game's whole log goes to its usual file in the data folder; the console gets only its warnings and errors.
        using var file = new FileLogSink(Path.Combine(folder, PlayCommand.LogFileName));
        // The finally block takes the sink out again before the using disposes it, so the log does
        // not go on writing to a disposed sink.
        Log.AddSink(file);
        try
        {
            // Checked before a WindowSession is made, because its constructor opens the window. A
            // headless run skips the check and so works without a display.
            if (!headless && Engine.Raylib.Hosting.Display.Problem() is { } problem)
            {
                throw new CommandFailure(ExitCode.NoWindow, problem);
            }
            // Only the window uses the speed option; headless play advances its clock by a fixed
            // 1/60 second a frame. The cast gives the two branches a common type. The session is
            // disposed on leaving the try block, so the game is shut before its folder is removed.
            using var session = headless ? (AutoplaySession)new HeadlessSession(folder, HeadlessSession.FrameTime, options.Seed) : new WindowSession(folder, options.Speed, options.Seed);
            var clock = TimeProvider.System;
            var start = clock.GetTimestamp();
            // The player gets real seconds since the timestamp above, not game time; starting the
            // session is not counted.
            var player = new Autoplayer(session, options, () => clock.GetElapsedTime(start).TotalSeconds);
            var played = player.Run();
            var json = played.ToJson();
            // Printed before the file is tried, so a failed write still leaves the report on the
            // output.
            output.Write(json);
            if (reportFile is not null)
            {
                try
                {
                    AtomicFile.WriteAllBytes(reportFile, System.Text.Encoding.UTF8.GetBytes(json));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw CommandFailure.NotWritten($"{reportFile} could not be written: {e.Message}");
                }
            }
            if (!played.ReachedMenu || played.FinalScene != (options.GoBroke ? Autoplayer.LoseScene : player.Route.EndingScene))
            {
                Log.Error($"Autoplay did not reach {(options.GoBroke ? Autoplayer.LoseScene : player.Route.EndingScene)} and the menu: it stopped in {played.FinalScene ?? "the menu"} ({played.StoppedBecause ?? "the story went elsewhere"})");
            }
            return ExitCode.Done;
        }
        finally
        {
            Log.RemoveSink(file);
            // A folder named with --data-dir is kept, with its save and log; only the temporary
            // one goes.
            if (temporary is not null && Directory.Exists(temporary))
            {
                try
                {
                    Directory.Delete(temporary, recursive: true);
                }
                catch (IOException)
                {
                    // Left for the system's temporary clean-up.
                }
            }
        }
    }
}
