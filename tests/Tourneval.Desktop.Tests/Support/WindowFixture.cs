using System.Collections.Concurrent;
using Tourneval.Engine.Raylib.Hosting;
using Tourneval.Engine.Raylib.Rendering;
using Tourneval.Engine.Resources;

namespace Tourneval.Desktop.Tests.Support;

/// <summary>
/// Owns the one window of the test run on a thread of its own, since GL calls only work on the thread that
/// opened the window. Tests hand it work with <see cref="Run{T}"/> and wait for the answer; each piece of work
/// starts from a clean game, so no test sees what an earlier one left.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    private static readonly WindowOptions Options = new() { Title = Title };

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private readonly string dataRoot = Path.Combine(Path.GetTempPath(), "tourneval-window-" + Guid.NewGuid().ToString("N"));
    private RaylibHost? host;
    private int games;
    private Exception? startFailure;

    public WindowFixture()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "Window" };
        if (Display.IsAvailable)
        {
            thread.Start();
        }
    }

    /// <summary>The window's title, its own so that X events find it and not a game started by another test.</summary>
    public const string Title = "Tourneval under test";

    /// <summary>Keeps a frame as screenshots/NAME.png beside the tests, to look at when one fails.</summary>
    public static void Keep(Screenshot shot, string name) => shot.SavePng(Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png"));

    public string AssetsRoot { get; } = AssetFolder.Locate();

    /// <summary>
    /// Runs the action on the window's thread from a clean game: a new runtime on a data folder of its own
    /// (no save, no preferences, no singletons, no scene), the window at its first size, the pointer the real one.
    /// </summary>
    public T Run<T>(Func<RaylibHost, T> action)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                if (host is null)
                {
                    throw new InvalidOperationException("The window did not open", startFailure);
                }
                StartClean(host);
                done.SetResult(action(host));
            }
            catch (Exception exception)
            {
                done.SetException(exception);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action<RaylibHost> action) => Run(h =>
    {
        action(h);
        return true;
    });

    /// <summary>Draws a layer for a few frames and reads back the last one, kept as screenshots/NAME.png.</summary>
    public Screenshot Draw(string name, Action<RenderContext> draw, int frames = 2) => Run(h =>
    {
        var layer = new DrawLayer(RenderOrder.Interface, draw);
        h.AddLayer(layer);
        try
        {
            for (var i = 1; i < frames; i++)
            {
                h.RunFrame();
            }
            var shot = h.RunFrameAndCapture();
            Keep(shot, name);
            return shot;
        }
        finally
        {
            h.RemoveLayer(layer);
        }
    });

    public void Dispose()
    {
        work.CompleteAdding();
        if (thread.IsAlive)
        {
            thread.Join();
        }
        if (Directory.Exists(dataRoot))
        {
            Directory.Delete(dataRoot, recursive: true);
        }
    }

    private string NextDataFolder() => Path.Combine(dataRoot, (games++).ToString(System.Globalization.CultureInfo.InvariantCulture));

    private void StartClean(RaylibHost window)
    {
        var previous = window.Runtime.DataFolder;
        window.Restart(NextDataFolder());
        if (Directory.Exists(previous))
        {
            Directory.Delete(previous, recursive: true);
        }
        if (window.Width != Options.Width || window.Height != Options.Height)
        {
            Assert.True(window.Resize(Options.Width, Options.Height), "the window took its first size again");
        }
    }

    private void Loop()
    {
        try
        {
            host = new RaylibHost(NextDataFolder(), AssetsRoot, Options);
        }
        catch (Exception exception)
        {
            startFailure = exception;
        }
        foreach (var item in work.GetConsumingEnumerable())
        {
            item();
        }
        host?.Dispose();
    }
}
