using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;

namespace Tourneval.Engine.Hosting;

/// <summary>
/// A scene on a headless host with the log captured, for tests written as steps:
/// load, click or press, step until something holds, assert.
/// </summary>
public sealed class TestScene : IDisposable
{
    private TestScene(HeadlessHost host)
    {
        Host = host;
        Log = Logging.Log.Capture();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Log { get; }

    /// <summary>A host with an empty scene.</summary>
    public static TestScene Empty(string? dataFolder = null) => new(new HeadlessHost(dataFolder));

    /// <summary>A host that has loaded the named scene from "assets/scenes/" and run its first frame.</summary>
    public static TestScene Load(string scene, string? dataFolder = null)
    {
        var test = Empty(dataFolder);
        var name = scene.StartsWith("scenes/", StringComparison.Ordinal) ? scene["scenes/".Length..] : scene;
        if (!test.Runtime.Scenes.LoadScene(name))
        {
            throw new InvalidOperationException($"Scene '{name}' did not load: {string.Join(" / ", test.Log.Errors)}");
        }
        test.Step();
        return test;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds, and fails the test with a clear message when it never does.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 10_000, string? what = null)
    {
        if (!Host.StepUntil(condition, maxFrames))
        {
            throw new TimeoutException($"Not reached within {maxFrames} frames: {what ?? "condition"}");
        }
    }

    public SceneObject Find(string path) => Runtime.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'");

    public T Get<T>(string path)
        where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Holds a named button down for one frame and releases it on the next.</summary>
    public void Press(string button)
    {
        Host.Input.SetButton(button, true);
        Step();
        Host.Input.SetButton(button, false);
        Step();
    }

    public void MovePointer(Vector2 position) => Host.Input.PointerPosition = position;

    /// <summary>Clicks the middle of an interface element: pointer there, main button down for a frame, then up.</summary>
    public void Click(string path)
    {
        MovePointer(ScreenCenter(path));
        Press("Fire1");
    }

    /// <summary>Drags across an interface element from one point to another, given as fractions of its width and height.</summary>
    public void Drag(string path, Vector2 from, Vector2 to, int frames = 6)
    {
        var bounds = Get<RectTransform>(path).ScreenBounds;
        Host.Input.PointerPosition = bounds.Min + (bounds.Size * from);
        Host.Input.SetButton("Fire1", true);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            Host.Input.PointerPosition = bounds.Min + (bounds.Size * Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Host.Input.SetButton("Fire1", false);
        Step();
    }

    /// <summary>Types text into whatever has the keyboard, over one frame.</summary>
    public void Type(string text)
    {
        Host.Input.AddText(text);
        Step();
    }

    public Vector2 ScreenCenter(string path) => Get<RectTransform>(path).ScreenBounds.Center;

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
