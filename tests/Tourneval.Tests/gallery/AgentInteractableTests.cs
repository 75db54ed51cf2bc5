/*
 * Checks how interactables light up when selected, on small object trees built in an empty scene.
 * One test follows the highlight value from selection to release and sees it arrive on a child's
 * material; the other compares which renderers a plain interactable and a painting slot gather.
 * xUnit makes a new instance for each test, so each gets its own scene and Dispose ends it.
 */
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.World;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

public sealed class AgentInteractableTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheHighlightEasesTowardsItsTargetOnEveryRenderer()
    {
        var register = new SceneObject("Register");
        var drawer = Child(register, "Drawer");
        var interactable = register.AddComponent<AgentInteractable>();
        scene.Step();

        interactable.OnSelectBegin();
        scene.Step();
        // One frame from zero moves the highlight by five times the frame time, about 0.083 for a
        // frame of 1/60 second.
        var first = 5f * (float)scene.Host.FrameTime;
        Assert.Equal(first, interactable.currentHighlight, 5);
        Assert.Equal(first, drawer.Material.GetFloat(MeshRenderer.OutlineProperty), 5);

        scene.StepSeconds(2);
        Assert.Equal(1f, interactable.currentHighlight, 2);

        interactable.OnSelectEnd();
        scene.StepSeconds(2);
        Assert.Equal(0f, drawer.Material.GetFloat(MeshRenderer.OutlineProperty), 2);
    }

    [Fact]
    public void AnInteractableLightsItsWholeTreeButASlotOnlyItsOwnBay()
    {
        var room = new SceneObject("Room");
        var bench = Child(room, "Bench");
        var bay = new SceneObject("Bay");
        bay.Transform.SetParent(room.Transform);
        var frame = Child(bay, "Frame");
        var hiddenFrame = Child(bay, "Landscape Frame");
        hiddenFrame.SceneObject.SetActive(false);
        var slot = Child(bay, "Slot").SceneObject.AddComponent<InteractablePainting>();
        var counter = bench.SceneObject.AddComponent<AgentInteractable>();

        // The four are the bench, both frames and the slot: the search reaches beyond the bench's
        // own object and includes the inactive frame.
        Assert.Equal(4, counter.renderers.Length);
        Assert.Equal([frame, hiddenFrame, slot.GetComponent<MeshRenderer>()!], slot.renderers);
        Assert.Equal(slot.renderers.Select(r => r.Material.Shader), slot.shaders);
    }

    private static MeshRenderer Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child.AddComponent<MeshRenderer>();
    }
}
