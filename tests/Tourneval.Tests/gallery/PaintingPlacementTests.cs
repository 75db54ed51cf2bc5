/*
 * Tests a painting slot and its container on their own: the pose of a hung painting, the frame
 * shown for it, when the slot can be used, and how slots register with the player. NewSlot and
 * NewPainting build the parts. The container places, tags and releases the painting, while the
 * slot switches frames in a separate call to UpdateFrame, so tests that check frames make both
 * calls. PlayerScene supplies the player that the slots report to.
 */
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Evaluation;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

public sealed class PaintingPlacementTests : IDisposable
{
    private readonly PlayerScene game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Both rows share the sideways shift; the slot that switches frames hangs the picture 0.28
    /// higher, at 0.48 instead of 0.2.
    /// </summary>
    [Theory]
    [InlineData(false, -0.346f, 0.2f)]
    [InlineData(true, -0.346f, 0.48f)]
    public void ALandscapePaintingLiesOnItsSideAndRisesInASwitchingSlot(bool switchFrame, float x, float y)
    {
        var slot = NewSlot(switchFrame);
        var painting = NewPainting(isPortrait: false);

        slot.container.PutPainting(painting);
        slot.UpdateFrame(painting);

        AssertNear(new Vector3(x, y, 0f), painting.Transform.LocalPosition);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // allows only a rounding error.
        Assert.True(Quaternion.Dot(Painting.LandscapeRotator, painting.Transform.LocalRotation) > 0.99999f);
        // A slot that does not switch has no frames at all, and a missing frame counts as not
        // shown.
        Assert.Equal(switchFrame, slot.landscapeFrame?.ActiveSelf ?? false);
        Assert.False(slot.portraitFrame?.ActiveSelf ?? false);
    }

    [Fact]
    public void APortraitPaintingHangsUprightAtTheSlotAndFlippingItReposesIt()
    {
        var slot = NewSlot(switchFrame: true);
        var painting = NewPainting(isPortrait: false);
        // Starts the painting away from the origin, so the zero local position below shows that
        // hanging it really moved it.
        painting.Transform.Position = new Vector3(4f, 0f, 2f);
        slot.container.PutPainting(painting);

        // The flag comes first because both calls after it depend on it: the container turns the
        // painting upright and the slot then swaps the frames.
        painting.isPortrait = true;
        slot.container.UpdatePaintingOrientation();
        slot.UpdateFrame(painting);

        Assert.Equal((Vector3.Zero, Quaternion.Identity), (painting.Transform.LocalPosition, painting.Transform.LocalRotation));
        Assert.Equal((true, false), (slot.portraitFrame!.ActiveSelf, slot.landscapeFrame!.ActiveSelf));
    }

    [Fact]
    public void AnEmptySwitchingSlotShowsItsPortraitFrame()
    {
        var slot = NewSlot(switchFrame: true);
        // Sets the frames the wrong way round first, so that the check cannot pass merely because
        // nothing happened.
        slot.portraitFrame!.SetActive(false);
        slot.landscapeFrame!.SetActive(true);

        slot.UpdateFrame(null);

        Assert.Equal((true, false), (slot.portraitFrame.ActiveSelf, slot.landscapeFrame.ActiveSelf));
    }

    /// <summary>
    /// The columns are hung, locked, busy and the expected answer. The first three rows each break
    /// one condition, being locked, in use or empty, and only the last meets them all.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    public void OnlyAFreeUnlockedSlotWithAPaintingIsInteractable(bool hung, bool locked, bool busy, bool interactable)
    {
        var slot = NewSlot(switchFrame: false);
        if (hung)
        {
            slot.container.PutPainting(NewPainting(isPortrait: true));
        }
        slot.isLocked = locked;
        if (busy)
        {
            // Sent by name, the way an agent's interaction reaches the slot, and marks it as in
            // use until OnAgentEndInteract arrives.
            slot.SendMessage("OnAgentBeginInteract");
        }

        Assert.Equal(interactable, slot.IsInteractable());
    }

    [Fact]
    public void TheEndOfAnInteractionFreesTheSlot()
    {
        var slot = NewSlot(switchFrame: false);
        slot.container.PutPainting(NewPainting(isPortrait: true));
        slot.SendMessage("OnAgentBeginInteract");

        slot.SendMessage("OnAgentEndInteract");

        Assert.True(slot.IsInteractable());
    }

    [Fact]
    public void TakingAPaintingDownUntagsAndUnparentsIt()
    {
        var slot = NewSlot(switchFrame: false);
        var painting = NewPainting(isPortrait: true);
        slot.container.PutPainting(painting);
        // Checked before taking it down, so that the change to "Untagged" and no parent is seen to
        // come from TakePainting.
        Assert.Equal(("Painting", slot.Transform), (painting.SceneObject.Tag, painting.Transform.Parent));

        var taken = slot.container.TakePainting();

        Assert.Same(painting, taken);
        Assert.Equal(("Untagged", null), (painting.SceneObject.Tag, painting.Transform.Parent));
        Assert.False(slot.container.hasPainting);
        // Taking from an empty container gives null and does not throw.
        Assert.Null(slot.container.TakePainting());
    }

    [Fact]
    public void UpgradingTheFrameRaisesTheFrameLevelOfTheHungPainting()
    {
        var slot = NewSlot(switchFrame: false);
        var painting = NewPainting(isPortrait: true);
        slot.container.PutPainting(painting);

        slot.container.UpgradePaintingFrame();

        Assert.Equal(1, painting.score.frameLevel);
        Assert.Contains("Painting frame synced", game.Scene.Log.Infos);
    }

    [Fact]
    public void SlotsRegisterWhenTheyStartAndLeaveWhenDestroyed()
    {
        var player = game.Player;
        var slot = NewSlot(switchFrame: false);
        // The slot joins the general list as soon as it wakes, but the list of paintings only in
        // its first step, hence the two rounds of checks.
        Assert.Equal([slot], player.CurrentInteractables);
        Assert.Empty(player.CurrentlyInteractiablePaintings);

        game.Scene.Step();
        Assert.Equal([slot], player.CurrentlyInteractiablePaintings);

        slot.SceneObject.Destroy();
        // The lists are read one step after Destroy, when the slot has left both.
        game.Scene.Step();
        Assert.Equal((0, 0), (player.CurrentInteractables.Count, player.CurrentlyInteractiablePaintings.Count));
    }

    [Fact]
    public void TheIndexerRefreshesToEverySlotBelowItInHierarchyOrder()
    {
        var wall = new SceneObject("Wall");
        var indexer = wall.AddComponent<PaintingSlotIndexer>();
        var first = NewSlot(switchFrame: false);
        var second = NewSlot(switchFrame: true);
        second.SceneObject.SetActive(false);
        // Parents the slots in reverse and then moves the first to the front, so the expected
        // order matches the hierarchy and not the order of parenting. The second is inactive and
        // must still be found.
        second.Transform.SetParent(wall.Transform);
        first.Transform.SetParent(wall.Transform);
        first.Transform.SetAsFirstSibling();

        indexer.Refresh();

        Assert.Equal([first, second], indexer.containers);
    }

    /// <summary>
    /// A given place decides the facing alone, here -Z, wherever the character comes from. Without
    /// one the character looks from (1, -1) to the slot at the origin, which is (-1, 1) scaled to
    /// length 1, or about (-0.707, 0.707). Standing exactly on the slot leaves no direction, and
    /// the result is plain +Z.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, -1f, 0f, -1f)]
    [InlineData(false, 1f, -1f, -0.70711f, 0.70711f)]
    [InlineData(false, 0f, 0f, 0f, 1f)]
    public void ACharacterFacesTheGivenPlaceOrElseTheObject(bool hasPlace, float fromX, float fromZ, float facingX, float facingZ)
    {
        var slot = NewSlot(switchFrame: false);
        slot.Transform.Position = new Vector3(0f, 1.5f, 0f);
        if (hasPlace)
        {
            slot.interactionTransform = new SceneObject("Stand here").Transform;
            slot.interactionTransform.Position = new Vector3(0f, 0f, -1f);
            slot.interactionTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }

        var facing = Vector3.Transform(Vector3.UnitZ, slot.GetInteractionRotation(new Vector3(fromX, 1.5f, fromZ)));

        AssertNear(new Vector3(facingX, 0f, facingZ), facing);
        // The point to walk to follows the same choice: the given place if there is one, otherwise
        // the slot itself.
        AssertNear(hasPlace ? new Vector3(0f, 0f, -1f) : slot.Transform.Position, slot.interactionPoint);
    }

    /// <summary>
    /// Builds a bay with a slot in it and, on request, two frames beside the slot. The slot has
    /// been woken when this returns but has not yet had its first step, which the registration test
    /// relies on.
    /// </summary>
    private static InteractablePainting NewSlot(bool switchFrame)
    {
        var bay = new SceneObject("Bay");
        var slotObject = new SceneObject("Slot");
        slotObject.Transform.SetParent(bay.Transform);
        // Built inactive so that the slot wakes with its fields set, as a scene sets them.
        slotObject.SetActive(false);
        var slot = slotObject.AddComponent<InteractablePainting>();
        if (switchFrame)
        {
            slot.switchFrame = true;
            slot.portraitFrame = new SceneObject("PortraitFrame");
            slot.landscapeFrame = new SceneObject("LandscapeFrame");
            slot.portraitFrame.Transform.SetParent(bay.Transform);
            slot.landscapeFrame.Transform.SetParent(bay.Transform);
        }
        // Wakes the slot, so the fields must all be set above this line.
        slotObject.SetActive(true);
        return slot;
    }

    private static Painting NewPainting(bool isPortrait)
    {
        var painting = new SceneObject("New Painting").AddComponent<Painting>();
        painting.isPortrait = isPortrait;
        return painting;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
