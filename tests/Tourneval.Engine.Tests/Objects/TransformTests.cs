/*
 * Checks that Transform combines a parent's pose with a child's local one, keeps sibling order and
 * paths, and turns Euler angles into quaternions and back. Tests build a small tree of scene
 * objects, link it with SetParent and read the result back. xUnit creates the class anew for each
 * test case, so each case has its own host, made before the body runs and disposed after it.
 */
using System.Numerics;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Objects;

public sealed class TransformTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AChildFollowsItsParentsPositionRotationAndScale()
    {
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // Scale applies first, then rotation, then translation: (0, 0, 1) becomes (0, 0, 2), the
        // 90 degree yaw turns that to (2, 0, 0), and the parent's position brings it to (12, 0,
        // 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(new Vector3(1, 0, 0), child.Forward);
        // A transform's own position is the origin of its local space, so the first term should be
        // zero.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(child.Position) + new Vector3(0, 0, 1));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseByDefault()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent);
        AssertNear(new Vector3(1, 2, 3), child.Position);

        // With worldPositionStays false the local pose is kept, and without a parent local and
        // world are the same.
        child.SetParent(null, worldPositionStays: false);
        Assert.Equal(child.LocalPosition, child.Position);
    }

    [Fact]
    public void SiblingOrderAndPathLookupsFollowTheTree()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.SetParent(root);
        b.SetParent(root);

        b.SetAsFirstSibling();

        Assert.Equal([b, a], root.Children);
        Assert.Same(a, root.Find("a"));
        Assert.Equal("root/a", a.SceneObject.Path);
        // The tree must stay free of cycles: a is already below root.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 60, 0)]
    [InlineData(0, 270, 45)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));

        // q and -q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
