/*
 * Checks that a door accepts a request only when it stands still in the opposite state, and that
 * its swing ends at the right angle. Each row of Requests is a small script that the first test
 * plays against a new door, which begins closed; Open and Close return whether the request was
 * taken, and the state is read after the last word.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Tests.Gallery;

public sealed class DoorTests : IDisposable
{
    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    /// <summary>Requests in order: "open" or "close" with the answer expected, "wait" for a swing to end; then the state the door ends in.</summary>
    public static TheoryData<string, int> Requests => new()
    {
        { "open:yes wait", Door.Opened },
        { "close:no", Door.Closed },
        { "open:yes close:no", Door.Moving },
        { "open:yes open:no wait open:no", Door.Opened },
        { "open:yes wait close:yes wait", Door.Closed },
        { "open:yes wait close:yes wait close:no open:yes wait", Door.Opened },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheDoorTakesARequestOnlyWhenItStandsTheOtherWay(string requests, int endState)
    {
        var door = new SceneObject("Door").AddComponent<Door>();
        scene.Step();
        foreach (var request in requests.Split(' '))
        {
            if (request == "wait")
            {
                // Slightly over a second, enough for a swing to finish before the next request.
                scene.StepSeconds(1.1);
                continue;
            }
            var (what, answer) = (request.Split(':')[0], request.Split(':')[1] == "yes");
            Assert.Equal(answer, what == "open" ? door.Open() : door.Close());
        }
        Assert.Equal(endState, door.doorState);
    }

    [Fact]
    public void TheHingeEndsAtTheOpenAngleAndBackAtTheClosedOne()
    {
        var door = new SceneObject("Door").AddComponent<Door>();
        door.openAngle = 90f;
        door.Open();
        scene.StepSeconds(1.1);
        var forward = Vector3.Transform(Vector3.UnitZ, door.Transform.LocalRotation);
        // A quarter turn about the vertical carries +Z to +X, so X reaches 1, compared to three
        // decimals; the closed rotation must be exactly the identity.
        Assert.Equal(1f, forward.X, 3);
        door.Close();
        scene.StepSeconds(1.1);
        Assert.Equal(Quaternion.Identity, door.Transform.LocalRotation);
    }
}
