/*
 * Checks where a press of the pointer sends the painter and where it must leave him standing, and
 * what the pointer lights up. Each test presses or points through a fresh PainterGallery, then
 * compares his position, his isIdle flag, a highlight or the counts of an InteractProbe put on the
 * target. BlockTheMiddleOfTheScreen is the shared set-up for the interface cases and has to run
 * before the press.
 */
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Gallery;

namespace Tourneval.Tests.Painter;

public sealed class PainterWalkingTests : IDisposable
{
    private readonly PainterGallery gallery = new();

    public void Dispose() => gallery.Dispose();

    [Fact]
    public void AClickOnTheFloorWalksHimThere()
    {
        var goal = new Vector3(1.5f, 0, -1.5f);
        gallery.Click(goal);
        gallery.Scene.StepUntil(() => Vector3.Distance(gallery.Position, goal) < 0.1f, 60 * 20, "the painter at the floor point");
        Assert.True(gallery.Painter.isIdle);
        Assert.Same(gallery.Painter, gallery.Gallery.Player.PlayerController);
    }

    /// <summary>
    /// The first two strings are also case labels in the test's switch. The third is caught by
    /// default, so a new entry without its own case would run as the blocked press.
    /// </summary>
    public static TheoryData<string> PressesThatLeaveHimStanding => ["a locked easel", "a point far off the floor", "the floor under blocking interface"];

    [Theory]
    [MemberData(nameof(PressesThatLeaveHimStanding))]
    public void APressThatMustNotMoveHimLeavesHimStanding(string press)
    {
        var easel = gallery.Scene.Get<InteractableEasel>("Easel");
        var start = gallery.Position;
        switch (press)
        {
            case "a locked easel":
                easel.isLocked = true;
                gallery.Click("Easel");
                Assert.Equal(0f, easel.highlightTarget);
                break;
            case "a point far off the floor":
                // In front of the room, on the street side of the camera: more than a metre from anywhere he can walk.
                gallery.Click(new Vector3(-2.4f, 0, -7f));
                break;
            default:
                BlockTheMiddleOfTheScreen();
                gallery.Click(gallery.Camera.Transform.Position + (gallery.Camera.Transform.Forward * 8f) with { Y = 0 });
                break;
        }
        // Two seconds give a wrongly started walk time to show. Right after the press even a
        // moving painter would still be near the start.
        gallery.Scene.StepSeconds(2);
        Assert.True(Vector3.Distance(start, gallery.Position) < 0.01f, $"he moved to {gallery.Position}");
        Assert.True(gallery.Painter.isIdle);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AClickOnTheWallIsPassedToItUnlessInterfaceBlocksIt(bool blocked, int clicks)
    {
        var wall = gallery.Scene.Find("Room/Back Wall").AddComponent<InteractProbe>();
        if (blocked)
        {
            BlockTheMiddleOfTheScreen();
        }
        // High on the back wall, clear of the paintings: the ray finds neither the floor nor anything he uses.
        gallery.Click(new Vector3(0f, 2.9f, 4.5f));
        Assert.Equal(clicks, wall.clicked);
    }

    [Fact]
    public void ASecondPressOnTheEaselRecomputesTheWayAndAFloorPressCallsTheVisitOff()
    {
        var probe = gallery.Scene.Find("Easel").AddComponent<InteractProbe>();
        gallery.Click("Easel");
        gallery.Scene.Step(10);
        gallery.Click("Easel");
        // A second press on the same target begins no second visit. It only has to leave him with
        // a way to compute or a goal he is moving to.
        Assert.Equal(1, probe.begun);
        Assert.True(gallery.Movement.targetDirty || gallery.Movement.currentlyMovingTo is not null);

        var floor = new Vector3(0.5f, 0, -2f);
        gallery.Click(floor);
        Assert.Equal(1, probe.ended);
        gallery.Scene.StepUntil(() => Vector3.Distance(gallery.Position, floor) < 0.1f, 60 * 20, "the painter at the floor point");
        gallery.Scene.Step(10);
        Assert.True(gallery.Painter.isIdle);
    }

    [Fact]
    public void ThePointerLightsUpWhatHeCanUseAndOnlyThat()
    {
        var register = gallery.Scene.Get<AgentInteractable>("Register");
        var emptySlot = gallery.Gallery.Slots[0];
        gallery.Point(gallery.Centre("Register"));
        Assert.Equal(1f, register.highlightTarget);
        // Pointing elsewhere takes the register's highlightTarget to 0 at once, but
        // currentHighlight follows over time, hence the second of stepping before it is read.
        gallery.Point(gallery.Centre(emptySlot.SceneObject.Path));
        Assert.Equal(0f, register.highlightTarget);
        Assert.Equal(0f, emptySlot.highlightTarget);
        gallery.Scene.StepSeconds(1);
        Assert.True(register.currentHighlight < 0.05f);
    }

    private void BlockTheMiddleOfTheScreen()
    {
        var blocker = new SceneObject("Blocker") { Tag = "BlockMouse" };
        blocker.Transform.SetParent(gallery.Scene.Find("Canvas").Transform, worldPositionStays: false);
        // Anchors from corner to corner with no extra size stretch the blocker over its whole
        // parent, so it covers more than the middle.
        var rect = blocker.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        blocker.AddComponent<Image>();
        // One step with the blocker in place, so that callers can press straight away.
        gallery.Scene.Step();
    }
}
