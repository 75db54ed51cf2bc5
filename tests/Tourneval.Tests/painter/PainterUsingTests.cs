/*
 * Plays the painter's visits to the things in his gallery from the click until he is idle again,
 * and checks the panel, pose, clock or door state that each leaves behind. Each test has its own
 * PainterGallery, because xUnit makes a new instance of the class per test and disposes it
 * afterwards. The usual path is to click an object by its scene path, step the scene until a
 * condition holds, assert while he is busy, then close the panel and wait for isIdle. Asserts read
 * the state of the moment, so they have to follow the right wait.
 */
using System.Numerics;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Engine.Animation;
using Tourneval.Gallery;
using Tourneval.Menus;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Tests.Painter;

public sealed class PainterUsingTests : IDisposable
{
    private readonly PainterGallery gallery = new();

    public void Dispose() => gallery.Dispose();

    /// <summary>
    /// Looked up afresh at each use. The null-forgiving mark means that a missing system shows as a
    /// NullReferenceException in the test that asks for it.
    /// </summary>
    private UISystem UI => UISystem.instance!;

    private Animator Model => gallery.Painter.GetComponentInChildren<Animator>()!;

    [Fact]
    public void AClickOnTheEaselWalksHimThereAndOpensThePanelUntilHeClosesIt()
    {
        var easel = gallery.Scene.Get<InteractableEasel>("Easel");
        gallery.Click("Easel");
        gallery.WalkUntilUsing("Easel");
        // panelStates holds one bit per panel, so the mask asks about the easel alone, whatever
        // else is open.
        gallery.Scene.StepUntil(() => (UI.panelStates & UISystem.Panel.EASEL) != 0, 60 * 5, "the easel panel");

        var panel = UI.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: true)!;
        Assert.NotNull(panel.session);
        Assert.True(easel.hasBeenEntered);
        Assert.NotNull(easel.painting);
        Assert.True(Model.GetBool("Painting"));
        // The point's height is dropped but his own is not, so he must also stand at about height
        // zero to come within 0.15.
        Assert.True(Vector3.Distance(easel.interactionPoint with { Y = 0 }, gallery.Position) < 0.15f, $"he paints from {gallery.Position}");

        // Counted while the panel is still open, so the + 1 below is the save made by closing it.
        // A second save would fail the test just as none would.
        var saves = gallery.Gallery.Saves;
        panel.OnCloseButtonPressed();
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter to leave the easel");
        Assert.False(Model.GetBool("Painting"));
        Assert.NotNull(easel.painting);
        Assert.Equal(saves + 1, gallery.Gallery.Saves);
    }

    [Fact]
    public void EscapeAtTheEaselClosesItAndLetsHimWalkAgain()
    {
        gallery.Click("Easel");
        gallery.Scene.StepUntil(() => (UI.panelStates & UISystem.Panel.EASEL) != 0, 60 * 30, "the easel panel");
        gallery.Scene.Step(5);

        gallery.Scene.Press(InputService.Cancel);
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter to leave the easel");
        // Being idle does not yet show that he takes orders, so a fresh floor click has to bring
        // him to a new point.
        var floor = new Vector3(0.5f, 0, -2f);
        gallery.Click(floor);
        gallery.Scene.StepUntil(() => Vector3.Distance(gallery.Position, floor) < 0.1f, 60 * 20, "the painter walking off");
    }

    [Fact]
    public void HeWalksUpToAHungPaintingAndLeavesItFreeForTheCustomers()
    {
        var slot = gallery.Gallery.Slots[4];
        gallery.Gallery.Hang(4, "harbour-at-noon", portrait: true, seconds: 200f);
        gallery.Click(slot.SceneObject.Path);
        // The slot counts as taken from the click on, before the wait for his arrival.
        Assert.True(slot.isSomeoneInteracting);
        gallery.WalkUntilUsing(slot.SceneObject.Path);
        // He looks at it in the inspector until the player closes it.
        var inspector = UI.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false)!;
        gallery.Scene.StepUntil(() => inspector.session is not null, 60 * 5, "the inspector open");
        // While the inspector has a session the slot refuses another use. The last assert shows
        // that closing the inspector gives the slot back.
        Assert.False(slot.IsInteractable());
        inspector.OnCloseButtonPressed();
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter done looking");

        Assert.True(Vector3.Distance(slot.interactionPoint with { Y = 0 }, gallery.Position) < 0.15f, $"he looked from {gallery.Position}");
        Assert.True(slot.IsInteractable());
    }

    [Fact]
    public void DoneAtTheEaselHangsThePaintingAndHeCarriesItToTheSlot()
    {
        gallery.Click("Easel");
        gallery.Scene.StepUntil(() => (UI.panelStates & UISystem.Panel.EASEL) != 0, 60 * 30, "the easel panel");
        var panel = UI.GetPanel<CanvasPainterUI>(UISystem.Panel.EASEL, onlyActive: true)!;

        panel.OnDoneButtonPressed();
        // Nothing was hung beforehand in this test, and the finished painting is expected in the
        // first slot.
        var slot = gallery.Gallery.Slots[0];
        gallery.Scene.StepUntil(() => slot.container.hasPainting, 60, "the painting on the wall");
        // At the slot the inspector opens, so that the new painting can be named.
        var inspector = UI.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false)!;
        gallery.Scene.StepUntil(() => inspector.session is not null, 60 * 30, "the inspector at the slot");
        inspector.OnOkButtonPressed();
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60 * 30, "the painter back from the slot");

        Assert.True(Vector3.Distance(slot.interactionPoint with { Y = 0 }, gallery.Position) < 0.15f, $"he stopped at {gallery.Position}");
        Assert.False(slot.isSomeoneInteracting);
        Assert.True(slot.IsInteractable());
    }

    [Fact]
    public void TheBedSleepsSixHoursAtTimeScale25AndWakesHimByItself()
    {
        var clock = DayCycle.instance!;
        gallery.Click("Bed");
        gallery.Scene.StepUntil(() => gallery.Scene.Runtime.Clock.TimeScale == 25f, 60 * 30, "the painter asleep");
        // Read only once the time scale shows him asleep, so the walk to the bed does not count
        // towards the six hours.
        var asleepAt = clock.currentDateTime;
        Assert.True(Model.GetBool("Lying"));
        Assert.False(gallery.Painter.isIdle);

        gallery.Scene.StepUntil(() => gallery.Scene.Runtime.Clock.TimeScale == 1f, 60 * 30, "the painter awake");
        // Allows 3 minutes below six hours and 6 above, because the clock moves in steps and each
        // one is long at time scale 25.
        Assert.InRange((clock.currentDateTime - asleepAt).TotalHours, 5.95, 6.1);
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter up");
        Assert.False(Model.GetBool("Lying"));
    }

    [Fact]
    public void AVisitStartingWhileHeSleepsWakesHim()
    {
        var clock = DayCycle.instance!;
        gallery.Click("Bed");
        gallery.Scene.StepUntil(() => gallery.Scene.Runtime.Clock.TimeScale == 25f, 60 * 30, "the painter asleep");
        gallery.Scene.StepSeconds(0.5);

        // The story's visit waits for an idle painter; it wakes him through the player's door to him.
        Assert.True(gallery.Gallery.Player.PlayerController!.EndSleep());
        // No step lies between the two calls, so EndSleep itself must put the time scale back.
        Assert.Equal(1f, gallery.Scene.Runtime.Clock.TimeScale);
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter up for his visitor");

        // His night's alarm is gone: it will not reach into the day he woke to.
        var woke = clock.currentDateTime;
        // The alarm would ring about six hours after he fell asleep, so seven hours from waking
        // cover it. Repeating events are left out because they may rightly fall inside that
        // window.
        Assert.DoesNotContain(clock.dailyEvents, e => !e.repeating && e.time > woke && e.time < woke.AddHours(7));
        // A second call finds no sleep to end and says so with false.
        Assert.False(gallery.Gallery.Player.PlayerController.EndSleep());
    }

    [Fact]
    public void TheRegisterOpensTheAccountsAndHeSitsUntilTheyAreClosed()
    {
        var register = gallery.Scene.Get<InteractableRegister>("Register");
        gallery.Click("Register");
        gallery.Scene.StepUntil(() => (UI.panelStates & UISystem.Panel.ECONOMY_OVERVIEW) != 0, 60 * 30, "the accounts");
        Assert.True(register.onceInteracted);
        Assert.False(register.DoHighlight());
        gallery.Scene.Step(30);
        Assert.True(Model.GetBool("Sitting"));

        gallery.Scene.Press(InputService.Cancel);
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter up from the register");
        Assert.False(Model.GetBool("Sitting"));
        Assert.Equal(UISystem.Panel.NONE, UI.panelStates & UISystem.Panel.ECONOMY_OVERVIEW);
    }

    [Fact]
    public void TheTillRingsAtASale()
    {
        var till = gallery.Scene.Get<Engine.Audio.AudioSource>("Register");
        // No sale takes place here. The message goes to every root object, so the test need not
        // know which one holds the listener.
        foreach (var root in gallery.Scene.Runtime.Scenes.ActiveScene.RootObjects)
        {
            root.BroadcastMessage(Tourneval.Customers.AICustomerController.TakePaintingState.PaintingSoldMessage);
        }
        gallery.Scene.Step();
        Assert.NotEmpty(till.Voices);
    }

    [Fact]
    public void HeShutsTheStreetDoorAndACustomerOpensItAgain()
    {
        var door = gallery.Scene.Get<Door>("Street Door");
        Assert.Equal(Door.Opened, door.doorState);
        // The click names the leaf, while the Door component sits on its ancestor, so the press
        // has to reach it up the hierarchy.
        gallery.Click("Street Door/Hinge/Leaf");
        gallery.Scene.StepUntil(() => door.doorState == Door.Closed, 60 * 30, "the door shut");
        gallery.Scene.StepUntil(() => gallery.Painter.isIdle, 60, "the painter back from the door");

        // Admitted only after the door was seen shut and the painter is idle, so the opening is
        // the customer's doing and not his.
        gallery.Gallery.Admit("Customer.Pleb.Wenna");
        gallery.Scene.StepUntil(() => door.doorState == Door.Opened, 60 * 5, "the door open for the customer");
    }
}
