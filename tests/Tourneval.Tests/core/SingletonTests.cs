/*
 * Exercises the singletons on a headless host: creation by the factory, copying from a resource
 * template, and lookup per runtime, together with the callback that waits for an operation. Each
 * test gets a fresh scene, and the static Instance properties answer for whichever runtime is
 * current. Tests that build a second host therefore shift what those properties return. The two
 * nested probe classes exist to give the template path one case that loads and one that fails.
 */
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheFactoryLogsAndCreatesTheServicesThatSurviveSceneChanges()
    {
        MonoSingletonFactory.Init();

        Assert.Equal(["Static Initializing Singletons", "Initializing Singletons"], scene.Log.Infos.Take(2));
        Assert.Equal(
            ["Walkable", "Interactable", "Cardboard", "3D UI"],
            new[] { GameLayers.Walkable, GameLayers.Interactable, GameLayers.Cardboard, GameLayers.Menu3D }.Select(Layers.LayerToName));
        var input = InputService.Instance;
        Assert.NotNull(input);
        Assert.Equal("InputService", input.SceneObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, input.SceneObject.Scene.Name);

        // The same object must come back after a scene load, which holds because it lives in the
        // persistent scene.
        scene.Runtime.Scenes.LoadScene("empty");
        scene.Step();
        Assert.Same(input, InputService.Instance);
    }

    [Fact]
    public void AMarkedSingletonIsCopiedFromItsTemplateAtTheDefaultPathWhenThePathIsEmpty()
    {
        using var fixture = new HeadlessHost(assetsRoot: Path.Combine(AppContext.BaseDirectory, "fixtures"));

        TemplatedProbe.Create();

        Assert.NotNull(TemplatedProbe.Instance);
        // The class itself never sets this text, so finding it on the instance shows that the
        // template was copied.
        Assert.Equal("from template", TemplatedProbe.Instance.note);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndLeavesNoInstance()
    {
        MissingProbe.Create();

        Assert.Null(MissingProbe.Instance);
        Assert.Contains("Object is null for: Singleton/Nowhere/MissingProbe", scene.Log.Errors);
    }

    [Fact]
    public void InstancesBelongToTheirOwnRuntime()
    {
        InputService.Create();
        var mine = InputService.Instance;
        using (var other = new HeadlessHost())
        {
            // Constructing the second host made its runtime current, so the first runtime's
            // instance is not visible here.
            Assert.Null(InputService.Instance);
        }
        // The first runtime is made current again explicitly before its instance is looked up.
        scene.Runtime.MakeCurrent();

        Assert.Same(mine, InputService.Instance);
    }

    [Fact]
    public void AManagedThreadCallsBackOnceAfterTheOperationCompletes()
    {
        var load = scene.Runtime.Scenes.LoadSceneAsync("empty");
        // Holding activation back keeps the load from completing, so the first five frames must
        // bring no call.
        load.AllowSceneActivation = false;
        var calls = 0;
        var waiter = ManagedThread.Create(load, () => calls++);

        scene.Step(5);
        Assert.Equal(0, calls);
        load.AllowSceneActivation = true;
        scene.Step(5);

        // Five frames pass after the release, so a count of one also shows that the callback is
        // not repeated.
        Assert.Equal(1, calls);
        Assert.Equal("Threaded Call - Load empty", waiter.SceneObject.Name);
        Assert.False(waiter.SceneObject.IsDestroyed);
    }

    [ResourceSingleton(Path = "")]
    public sealed class TemplatedProbe : MonoSingleton<TemplatedProbe>
    {
        public string note = "";
    }

    [ResourceSingleton(Path = "Singleton/Nowhere/MissingProbe")]
    public sealed class MissingProbe : MonoSingleton<MissingProbe>
    {
    }
}
