namespace Tourneval.Engine.Scenes;

/// <summary>
/// A scene load in progress. The file is read on the next frame; the scene is then built only once
/// <see cref="AllowSceneActivation"/> is true (progress waits at 0.9 until then).
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True when the file could not be read; the operation completes without a scene.</summary>
    public bool Failed { get; private set; }

    public Scene? Scene { get; private set; }

    internal List<ObjectDescription>? Parsed { get; private set; }

    internal void SetParsed(List<ObjectDescription> parsed)
    {
        Parsed = parsed;
        Progress = 0.9f;
    }

    internal void Fail()
    {
        Failed = true;
        Complete();
    }

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Complete();
    }

    public override string ToString() => $"Load {SceneName}";
}
