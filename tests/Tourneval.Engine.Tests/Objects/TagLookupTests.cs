/*
 * Checks which objects a tag lookup finds and in what order, using a tree of objects that Tagged
 * marks with the same tag.
 */
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Objects;

public sealed class TagLookupTests : IDisposable
{
    private readonly Hosting.HeadlessHost host = TestAssets.Host();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstActiveTaggedObjectIsFoundDepthFirstAndTheLoadedScenesComeBeforeThePersistentOne()
    {
        // Made first and found while it is alone, yet it must come last once the loaded scene has
        // matches.
        var kept = Tagged("kept", parent: null);
        host.Runtime.Scenes.DontDestroyOnLoad(kept);
        Assert.Same(kept, host.Runtime.FindWithTag("Exit"));

        var hidden = Tagged("hidden", parent: null);
        hidden.SetActive(false);
        var doomed = Tagged("doomed", parent: null);
        doomed.Destroy();
        var room = new SceneObject("room");
        var wall = new SceneObject("wall");
        wall.Transform.SetParent(room.Transform);
        // Two levels down, but its root was made before the later object, so going depth first
        // reaches it earlier.
        var deep = Tagged("door", wall);
        Tagged("later", parent: null);

        Assert.Same(deep, host.Runtime.FindWithTag("Exit"));
        Assert.Null(host.Runtime.FindWithTag("Nothing"));
        Assert.Equal(["door", "later", "kept"], host.Runtime.FindGameObjectsWithTag("Exit").Select(o => o.Name));
    }

    private static SceneObject Tagged(string name, SceneObject? parent)
    {
        var tagged = new SceneObject(name) { Tag = "Exit" };
        // Without a parent the object stays a root of its scene.
        tagged.Transform.SetParent(parent?.Transform);
        return tagged;
    }
}
