/*
 * Checks that InputService reports the host's buttons, pointer and scroll frame by frame. Input
 * set on the host is read after the next scene.Step, so each test sets, steps and then asserts.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Hosting;

namespace Tourneval.Tests.Core;

public sealed class InputServiceTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the scene's host is there when the
    /// service is created.
    /// </summary>
    private readonly TestScene scene = TestScene.Empty();
    private readonly InputService input;

    public InputServiceTests()
    {
        InputService.Create();
        input = InputService.Instance!;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void BeforeAnyInputNothingIsHeldAndNothingScrolls()
    {
        scene.Step();

        Assert.Equal(Vector2.Zero, input.mouseScrollDelta);
        Assert.All(new[] { "Fire1", "Cancel", "Submit", "Tool1", "Tool2", "Tool3" }, name =>
            Assert.False(input.GetButton(name) || input.GetButtonDown(name) || input.GetButtonUp(name)));
    }

    [Fact]
    public void DownAndHeldOnThePressFrameUpAndNotHeldOnTheReleaseFrame()
    {
        scene.Host.Input.SetButton("Fire1", true);
        scene.Step();
        Assert.True(input.GetButtonDown("Fire1") && input.GetButton("Fire1"));

        // Nothing is set before this step: the button stays held by itself, while the down edge
        // lasts a single frame.
        scene.Step();
        Assert.True(input.GetButton("Fire1") && !input.GetButtonDown("Fire1"));

        scene.Host.Input.SetButton("Fire1", false);
        scene.Step();
        Assert.True(input.GetButtonUp("Fire1") && !input.GetButton("Fire1"));
    }

    [Fact]
    public void PointerAndScrollComeFromTheEngineFrameState()
    {
        scene.MovePointer(new Vector2(120, 45));
        scene.Host.Input.AddScroll(new Vector2(0, -1));
        scene.Step();

        Assert.Equal(new Vector3(120, 45, 0), input.mousePosition);
        Assert.Equal(new Vector2(0, -1), input.mouseScrollDelta);
        // Scroll is a per-frame delta, so a step without new scroll brings it back to zero.
        scene.Step();
        Assert.Equal(Vector2.Zero, input.mouseScrollDelta);
    }
}
