using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

/// <summary>A headless host with the <see cref="Player"/> built from its template, started, in a scene of the given name.</summary>
public sealed class PlayerScene : IDisposable
{
    public PlayerScene(string sceneName = "Act1.1")
    {
        Scene = TestScene.Empty();
        var scenes = Scene.Runtime.Scenes;
        scenes.SetActiveScene(scenes.CreateScene(sceneName));
        Player.Create();
        Player = Player.Instance ?? throw new InvalidOperationException("The player template did not build");
        Scene.Step();
    }

    public TestScene Scene { get; }

    public Player Player { get; }

    public void Dispose() => Scene.Dispose();
}
