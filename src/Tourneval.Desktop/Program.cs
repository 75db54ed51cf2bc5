using Tourneval.Boot;
using Tourneval.Desktop;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Resources;
using Tourneval.Engine.Storage;

if (EvaluationCommands.Handles(args))
{
    return EvaluationCommands.Run(args, Console.Out, Console.Error);
}
if (PaintingCommands.Handles(args))
{
    return PaintingCommands.Run(args, Console.Out, Console.Error);
}

var line = CommandLine.Parse(args);
if (line.Problem is not null)
{
    Console.Error.WriteLine(line.Problem);
    Console.Error.WriteLine("Try --help.");
    return 1;
}
if (line.Command == "help")
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (line.Command != "play")
{
    Console.Error.WriteLine($"unknown command '{line.Command}'; try --help");
    return 1;
}

var dataFolder = line.DataDir is { } dir ? Path.GetFullPath(dir) : DataFolder.Resolve(args);
Log.AddSink(new ConsoleLogSink());
using var fileLog = new FileLogSink(Path.Combine(dataFolder, "tourneval.log"));
Log.AddSink(fileLog);

return line.Headless ? RunHeadless(line, dataFolder) : RunWindow(line, dataFolder);

static int RunHeadless(CommandLine line, string dataFolder)
{
    using var host = new HeadlessHost(dataFolder, AssetFolder.Locate());
    Log.Info($"Tourneval starting headless, data folder {dataFolder}");
    MonoSingletonFactory.Init();
    if (!host.Runtime.Scenes.LoadScene(line.Scene ?? CommandLine.StartScene))
    {
        return 1;
    }
    host.Step(line.Frames);
    Log.Info($"Stopped after {host.Runtime.Clock.FrameCount} frames");
    return 0;
}

static int RunWindow(CommandLine line, string dataFolder)
{
    if (Display.Problem() is { } problem)
    {
        Console.Error.WriteLine(problem);
        return 2;
    }
    RaylibHost host;
    try
    {
        host = new RaylibHost(dataFolder, AssetFolder.Locate());
    }
    catch (InvalidOperationException exception)
    {
        Console.Error.WriteLine(exception.Message);
        return 2;
    }
    using (host)
    {
        Log.Info($"Tourneval starting in a window, data folder {dataFolder}");
        MonoSingletonFactory.Init();
        if (!host.Runtime.Scenes.LoadScene(line.Scene ?? CommandLine.StartScene))
        {
            return 1;
        }
        if (line.Screenshot is not { } screenshot)
        {
            host.Run();
            return 0;
        }
        for (var i = 1; i < line.Frames && !host.CloseRequested; i++)
        {
            host.RunFrame();
        }
        if (!host.RunFrameAndCapture().SavePng(Path.GetFullPath(screenshot)))
        {
            Log.Error($"Screenshot could not be saved to {screenshot}");
            return 1;
        }
        Log.Info($"Screenshot of frame {host.Runtime.Clock.FrameCount} saved to {screenshot}");
    }
    return 0;
}
