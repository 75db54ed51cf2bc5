/*
 * Runs Startup.Start on a bare test host and checks its result, its log lines and the static
 * singletons it leaves behind.
 */
using Tourneval.Boot;
using Tourneval.Core;
using Tourneval.Engine.Hosting;
using Tourneval.Gallery;

namespace Tourneval.Tests.Boot;

public sealed class StartupTests
{
    [Fact]
    public void TheSingletonsAreMadeOncePerHost()
    {
        using var scene = TestScene.Empty();

        Assert.True(Startup.Start(scene.Host));
        var (player, input) = (Player.Instance, InputService.Instance);
        // A second start on the same host still loads the scene it names, but keeps the existing
        // instances and logs the initializing line no second time.
        Assert.True(Startup.Start(scene.Host, "empty"));

        Assert.NotNull(player);
        Assert.Same(player, Player.Instance);
        Assert.Same(input, InputService.Instance);
        Assert.Single(scene.Log.Infos, line => line == "Initializing Singletons");
        Assert.Equal("empty", scene.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AMissingSceneIsAFalseStartWithTheLoadersLine()
    {
        using var scene = TestScene.Empty();

        Assert.False(Startup.Start(scene.Host, "no-such-scene"));
        Assert.Single(scene.Log.Errors);
    }
}
