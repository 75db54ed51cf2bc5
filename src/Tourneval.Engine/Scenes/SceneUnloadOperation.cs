namespace Tourneval.Engine.Scenes;

/// <summary>A scene unload; its objects are destroyed at the end of the frame and the operation completes on the next.</summary>
public sealed class SceneUnloadOperation : AsyncOperation
{
    internal SceneUnloadOperation(Scene scene)
    {
        Scene = scene;
    }

    public Scene Scene { get; }

    internal void Finish() => Complete();

    public override string ToString() => $"Unload {Scene.Name}";
}
