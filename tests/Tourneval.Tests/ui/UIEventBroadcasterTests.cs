/*
 * Builds small trees of scene objects with broadcasters and checks how an event travels: from the
 * broadcaster it is invoked on, in the order its listeners were added, then up through those
 * above. Listeners write to a list or a counter, so order and silence can both be read afterwards.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.UI;

namespace Tourneval.Tests.UI;

public sealed class UIEventBroadcasterTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void ANestedBroadcasterReachesItsOwnListenersFirstThenThoseAbove()
    {
        var heard = new List<string>();
        var top = new SceneObject("Canvas").AddComponent<UIEventBroadcaster>();
        var middle = Child(top.SceneObject, "Panel");
        var plain = Child(middle.SceneObject, "Frame").SceneObject;
        // Child puts a broadcaster on whatever it makes, so Frame's is taken off again: Dialog
        // must look past a bare parent to find Panel's.
        plain.GetComponent<UIEventBroadcaster>()!.Destroy();
        var inner = Child(plain, "Dialog");
        top.Addlistener("OnOk", () => heard.Add("top"));
        middle.Addlistener("OnOk", () => heard.Add("middle"));
        inner.Addlistener("OnOk", () => heard.Add("inner"));
        inner.Addlistener("OnOk", () => heard.Add("inner again"));

        inner.Invoke("OnOk");
        // Invoked in the middle, the event goes up but not down, so neither of inner's listeners
        // is heard again.
        middle.Invoke("OnOk");

        Assert.Equal(["inner", "inner again", "middle", "top", "middle", "top"], heard);
        Assert.Same(middle, inner.broadcaster);
    }

    [Fact]
    public void ARemovedListenerAndAnUnheardEventAreSilent()
    {
        var calls = 0;
        var top = new SceneObject("Canvas").AddComponent<UIEventBroadcaster>();
        var inner = Child(top.SceneObject, "Panel");
        // A named function, so that the delegate passed for removal equals the one that was added;
        // two separate lambdas would not match.
        void Count() => calls++;
        top.Addlistener("OnOk", Count);

        top.RemoveListener("OnOk", Count);
        top.RemoveListener("OnNever", Count);
        inner.Invoke("OnOk");
        inner.Invoke("OnNever");

        Assert.Equal(0, calls);
        Assert.Empty(scene.Log.Lines);
    }

    private static UIEventBroadcaster Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<UIEventBroadcaster>();
    }
}
