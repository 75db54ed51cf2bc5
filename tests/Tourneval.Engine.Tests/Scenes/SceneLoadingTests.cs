/*
 * Loads the test scenes through the scene manager and checks what they build: field values,
 * references, lifecycle flags, template copies, and which scene is active afterwards. Failed loads
 * must leave the current scene standing, so those tests load a good scene first and capture the
 * log only afterwards. Synchronous loads are usable at once, while asynchronous loads and unloads,
 * as well as destruction, are checked after the host has stepped.
 */
using System.Numerics;
using Tourneval.Engine.Mathematics;
using Tourneval.Engine.Scenes;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();

    private SceneManager Scenes => host.Runtime.Scenes;

    public void Dispose() => host.Dispose();

    [Fact]
    public void FieldsOfEveryKindAreReadAndReferencesResolveBeforeCreation()
    {
        Assert.True(Scenes.LoadScene("gallery"));
        var gallery = host.Runtime.Find("Gallery")!;
        var probe = gallery.GetComponent<Probe>()!;

        Assert.Equal((3, 0.25f, "Corner shop", Probe.Mode.Second), (probe.count, probe.ratio, probe.title, probe.mode));
        // The green channel is 128 of 255, about 0.502, so an expected value of 0.5 would not
        // match.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), probe.tint);
        Assert.Equal(new Vector3(1, 2, 3), probe.offset);
        Assert.Equal([1, 2, 3], probe.numbers);
        Assert.Equal("Slot", probe.buddy!.Name);
        Assert.Same(host.Runtime.Find("Gallery/Slot")!.GetComponent<Probe>(), probe.buddyProbe);
        Assert.Same(host.Runtime.Find("Gallery/Slot")!.Transform, probe.buddyTransform);
        Assert.Equal(("nested", 2f), (probe.record!.label, probe.record.weight));
        Assert.Equal("Visitor", probe.visitor!.Name);
        // The checks above see the fields after loading; this value dates from Awake, so a
        // reference assigned later would pass there and fail here.
        Assert.Equal("Slot", probe.BuddyAtAwake);
        Assert.Equal("Room", gallery.Tag);
        Assert.Equal(new Vector3(1, 2, 3), gallery.Transform.Position);
        // Compared to three decimals, since an angle read back from a rotation may carry rounding
        // error.
        Assert.Equal(90f, gallery.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void DisabledComponentsAndInactiveObjectsWaitAsTheirFlagsSay()
    {
        Scenes.LoadScene("gallery");
        var slot = host.Runtime.Find("Gallery/Slot")!.GetComponent<Probe>()!;
        var hidden = host.Runtime.Find("Gallery")!.Transform.Find("Hidden")!.SceneObject.GetComponent<Probe>()!;
        host.Step();

        // A disabled component on an active object awakes but does not start; one on an inactive
        // object does not even awake.
        Assert.True(slot.Awoke);
        Assert.False(slot.HasStarted);
        Assert.False(hidden.Awoke);
    }

    [Fact]
    public void TemplateInstancesAreIndependentCopiesWithTheirOwnReferences()
    {
        Scenes.LoadScene("gallery");
        var first = host.Runtime.Find("FirstVisitor")!;
        var template = host.Runtime.Resources.Load<Template>("templates/Visitor")!;
        var second = template.Instantiate();
        // Changed before the first instance is read, so a title shared between copies would show
        // up below.
        second.GetComponent<Probe>()!.title = "changed";

        Assert.Equal(new Vector3(5, 0, 0), first.Transform.Position);
        Assert.Equal("visitor", first.GetComponent<Probe>()!.title);
        // Each buddy must be the Hat under its own instance, not the template's or the other
        // copy's.
        Assert.Same(first.Transform.Find("Hat")!.SceneObject, first.GetComponent<Probe>()!.buddy);
        Assert.Same(second.Transform.Find("Hat")!.SceneObject, second.GetComponent<Probe>()!.buddy);
    }

    [Theory]
    [InlineData("broken-field", "scenes/broken-field.yaml:5: 'lots' is not a valid Int32")]
    [InlineData("broken-type", "scenes/broken-type.yaml:4: unknown component type 'NoSuchComponent'")]
    [InlineData("broken-yaml", "scenes/broken-yaml.yaml:")]
    [InlineData("missing", "Scene 'missing' not found")]
    public void AnUnreadableSceneIsOneErrorLineNamingFileAndLineAndNothingIsBuilt(string scene, string expected)
    {
        // Gives the failing load something to lose: this scene must still be active, with its
        // objects, afterwards.
        Scenes.LoadScene("second");
        using var log = Engine.Logging.Log.Capture();

        Assert.False(Scenes.LoadScene(scene));
        host.Step();

        // Exactly one error is allowed. The expected text is a fragment of it; for the YAML syntax
        // case it stops after the file name and colon.
        var error = Assert.Single(log.Errors);
        Assert.Contains(expected, error);
        Assert.Equal("second", Scenes.ActiveScene.Name);
        Assert.NotNull(host.Runtime.Find("SecondRoom"));
        Assert.Null(host.Runtime.Find("Gallery"));
    }

    [Fact]
    public void ADanglingReferenceCostsOnlyItsFieldWithOneErrorLine()
    {
        using var log = Engine.Logging.Log.Capture();

        // A reference that leads nowhere does not fail the load, unlike a bad value or an unknown
        // type: the scene is built and the field stays null.
        Assert.True(Scenes.LoadScene("broken-reference"));

        Assert.Equal(["scenes/broken-reference.yaml:5: no object at 'Gallery/Nowhere'"], log.Errors);
        Assert.Null(host.Runtime.Find("Gallery")!.GetComponent<Probe>()!.buddy);
    }

    [Fact]
    public void AHeldLoadActivatesOnlyWhenReleased()
    {
        Scenes.LoadScene("second");
        var load = Scenes.LoadSceneAsync("gallery");
        // Has to be cleared before the first step, because an unheld load can finish within a
        // single one, as the additive test shows.
        load.AllowSceneActivation = false;

        host.Step(10);
        // An exact float comparison: a held load rests at 0.9 however many steps pass, and the old
        // scene stays in place meanwhile.
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Null(host.Runtime.Find("Gallery"));
        Assert.NotNull(host.Runtime.Find("SecondRoom"));

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("gallery", Scenes.ActiveScene.Name);
        Assert.NotNull(host.Runtime.Find("Gallery"));
        Assert.Null(host.Runtime.Find("SecondRoom"));
    }

    [Fact]
    public void PersistentObjectsSurviveASceneChangeAndTheOthersAreDestroyed()
    {
        Scenes.LoadScene("second");
        var keeper = new Engine.Objects.SceneObject("Keeper");
        var probe = keeper.AddComponent<Probe>();
        Scenes.DontDestroyOnLoad(keeper);
        // Fetched before the change, so that the destroyed object can still be examined
        // afterwards.
        var old = host.Runtime.Find("SecondRoom")!;

        Scenes.LoadScene("gallery");
        // Lets the old scene's destruction complete and gives the keeper's probe a frame in which
        // to start.
        host.Step();

        Assert.True(old.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.Runtime.Find("Keeper"));
        Assert.True(probe.HasStarted);
        // Surviving also means moving: the object now belongs to the persistent scene and not to
        // the one it was created in.
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
    }

    [Fact]
    public void AnAdditiveSceneJoinsAndUnloadsOnItsOwn()
    {
        Scenes.LoadScene("second");
        var load = Scenes.LoadSceneAsync("gallery", LoadSceneMode.Additive);
        host.Step();
        Assert.True(load.IsDone);
        Assert.NotNull(host.Runtime.Find("SecondRoom"));

        // Unloading goes by the scene the finished load hands out, so only the added scene is
        // taken away.
        var unload = Scenes.UnloadSceneAsync(load.Scene!);
        host.Step(2);

        Assert.True(unload.IsDone);
        Assert.Null(host.Runtime.Find("Gallery"));
        Assert.NotNull(host.Runtime.Find("SecondRoom"));
    }

    [Fact]
    public void ACreatedSceneIsEmptyAndTakesNewObjectsOnceActive()
    {
        Scenes.LoadScene("second");
        var created = Scenes.CreateScene("Act2.1");
        // Creating a scene does not activate it; the active one changes only with the call below.
        Assert.Equal("second", Scenes.ActiveScene.Name);

        Scenes.SetActiveScene(created);
        // A new object joins whichever scene is active when it is constructed, so the order of
        // these two lines matters.
        var hung = new Engine.Objects.SceneObject("Hung");

        Assert.Equal("Act2.1", Scenes.ActiveScene.Name);
        Assert.Same(created, hung.Scene);
        Assert.Same(created, Scenes.GetSceneByName("Act2.1"));
    }
}
