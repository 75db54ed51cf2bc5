/*
 * Plays the "world-test" scene in a headless host and checks walking, highlighting and sound
 * through the state of its components. The constructor loads the scene, steps once and finds the
 * main camera; xUnit builds a new instance for each test, so each has its own host and log. Click
 * and Point turn a world position into screen coordinates through that camera, and the tests then
 * step the host to let the effects play out.
 */
using System.Numerics;
using Tourneval.Desktop.TestScenes;
using Tourneval.Engine.Audio;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.Tests.WorldScene;

/// <summary>The world test scene of the game's assets, played headless.</summary>
public sealed class WorldSceneTests : IDisposable
{
    /// <summary>
    /// Declared before the host because field initialisers run in order: the log is capturing by
    /// the time the host is built.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public WorldSceneTests()
    {
        Assert.True(host.Runtime.Scenes.LoadScene("world-test"), string.Join(" / ", log.Errors));
        host.Step();
        camera = Camera.Main(host.Runtime)!;
    }

    public void Dispose()
    {
        // The host goes first, so the log is still capturing while it closes.
        host.Dispose();
        log.Dispose();
    }

    [Fact]
    public void AClickOnTheFloorSendsBothWalkersAcrossTheRoomToTheirSpots()
    {
        var alice = host.Runtime.Find("Alice")!.GetComponent<NavigationAgent>()!;
        var bruno = host.Runtime.Find("Bruno")!.GetComponent<NavigationAgent>()!;
        var spot = new Vector3(3f, 0, 2f);

        Click(spot);
        Assert.True(alice.HasPath);
        Assert.True(bruno.HasPath);
        // The lack of a path doesn't prove arrival, so the distances are checked afterwards.
        // Bruno's goal is a spot of his own, not the one clicked.
        host.StepUntil(() => !alice.HasPath && !bruno.HasPath, 900);

        Assert.True(Vector3.Distance(alice.Transform.Position, spot) < 0.1f);
        Assert.True(Vector3.Distance(bruno.Transform.Position, new Vector3(-3f, 0, -1f)) < 0.1f);
        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheBellLightsUpUnderThePointerAndRingsWhenClicked()
    {
        var bell = host.Runtime.Find("Bell")!;
        var renderer = bell.GetComponent<MeshRenderer>()!;
        Point(bell.Transform.Position);
        host.StepSeconds(1);
        Assert.True(renderer.Material.GetFloat(MeshRenderer.OutlineProperty) > 0.9f);

        Click(bell.Transform.Position);

        Assert.Equal(1, bell.GetComponent<ClickSound>()!.Rings);
        var voice = Assert.Single(bell.GetComponent<AudioSource>()!.Voices);
        Assert.Equal(1.1f, voice.Clip.Length, 0.01f);
        Point(new Vector3(0, 0, -3));
        // Long enough for the outline to fade and for the 1.1 second clip to end, which leaves no
        // voice playing.
        host.StepSeconds(1.5);
        Assert.True(renderer.Material.GetFloat(MeshRenderer.OutlineProperty) < 0.01f);
        Assert.Empty(bell.GetComponent<AudioSource>()!.Voices);
    }

    private void Point(Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        host.Input.PointerPosition = new Vector2(screen.X, screen.Y);
    }

    private void Click(Vector3 world)
    {
        Point(world);
        // Down and up are set in separate steps, so that the engine sees a press and then a
        // release.
        host.Input.SetButton("Fire1", true);
        host.Step();
        host.Input.SetButton("Fire1", false);
        host.Step();
    }
}
