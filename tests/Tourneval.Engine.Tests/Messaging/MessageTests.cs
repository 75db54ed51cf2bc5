/*
 * Checks how messages find their receivers by method name: on one object, down the tree, or up to
 * the root. Tree builds three nested objects whose listeners write to the shared list heard, so a
 * test can compare both the receivers and their order. The remaining tests cover a missing
 * receiver, an argument of the wrong type and a handler that is a routine.
 */
using Tourneval.Engine.Messaging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Messaging;

public sealed class MessageTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();
    private readonly List<string> heard = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void SendReachesEveryComponentOfTheObjectOnlyWithOrWithoutArgument()
    {
        var (_, child, _) = Tree();

        child.SendMessage("OnPing");
        child.SendMessage("OnNamed", "hello");

        // The child's A was added before its B and hears first. B has no OnNamed, which is no
        // error as A takes the message.
        Assert.Equal(["child.A:ping", "child.B:ping", "child.A:hello"], heard);
        Assert.DoesNotContain(heard, h => h.StartsWith("root", StringComparison.Ordinal));
    }

    [Fact]
    public void BroadcastGoesDownDepthFirstAndSkipsInactiveChildren()
    {
        var (root, _, _) = Tree();
        var inactive = Make("off", root.Transform);
        inactive.SetActive(false);

        root.BroadcastMessage("OnPing");

        // The inactive object has a listener too, so its absence here shows that it was skipped.
        Assert.Equal(["root.A:ping", "child.A:ping", "child.B:ping", "grandchild.A:ping"], heard);
    }

    [Fact]
    public void UpwardsGoesFromTheObjectToTheRoot()
    {
        var (_, _, grandchild) = Tree();

        grandchild.SendMessageUpwards("OnPing");

        Assert.Equal(["grandchild.A:ping", "child.A:ping", "child.B:ping", "root.A:ping"], heard);
    }

    [Fact]
    public void AMissingReceiverIsFineUnlessRequired()
    {
        var (root, _, _) = Tree();
        using var log = Engine.Logging.Log.Capture();

        root.SendMessage("OnNobodyListens");
        Assert.Empty(log.Lines);

        // The same call is silent by default; only this option turns a missing receiver into an
        // error.
        root.SendMessage("OnNobodyListens", null, SendMessageOptions.RequireReceiver);
        Assert.Equal(["SendMessage OnNobodyListens has no receiver on 'root'"], log.Errors);
    }

    [Fact]
    public void AWrongArgumentTypeIsLoggedAndNotDelivered()
    {
        var (_, child, _) = Tree();
        using var log = Engine.Logging.Log.Capture();

        // OnNamed takes a string, so an int can't be passed to it.
        child.SendMessage("OnNamed", 42);

        Assert.Empty(heard);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AMessageMethodReturningARoutineRunsAsOne()
    {
        var target = Make("r", null);
        target.SendMessage("OnTwoSteps");
        // The part before the first yield runs inside SendMessage; the rest waits for the next
        // frame.
        Assert.Equal(["r.A:step1"], heard);

        host.Step();
        Assert.Equal(["r.A:step1", "r.A:step2"], heard);
    }

    private (SceneObject Root, SceneObject Child, SceneObject Grandchild) Tree()
    {
        var root = Make("root", null);
        var child = Make("child", root.Transform);
        // Only the child gets a second listener, added after the one from Make, which fixes the
        // order the tests expect.
        child.AddComponent<ListenerB>().Heard = heard;
        var grandchild = Make("grandchild", child.Transform);
        return (root, child, grandchild);
    }

    private SceneObject Make(string name, Transform? parent)
    {
        var made = new SceneObject(name);
        made.Transform.SetParent(parent);
        // Replaces the component's own empty list, so this must come before a message is sent or
        // the test won't see it.
        made.AddComponent<ListenerA>().Heard = heard;
        return made;
    }

    private sealed class ListenerA : Component
    {
        public List<string> Heard = [];

        /// <summary>
        /// Private, and called from nowhere here but through the message name, so renaming it
        /// breaks the tests without a compile error.
        /// </summary>
        private void OnPing() => Heard.Add($"{Name}.A:ping");

        private void OnNamed(string text) => Heard.Add($"{Name}.A:{text}");

        private IEnumerator<object?> OnTwoSteps()
        {
            Heard.Add($"{Name}.A:step1");
            yield return null;
            Heard.Add($"{Name}.A:step2");
        }
    }

    private sealed class ListenerB : Component
    {
        public List<string> Heard = [];

        private void OnPing() => Heard.Add($"{Name}.B:ping");
    }
}
