/*
 * Checks path finding and the agents that walk the paths. The constructor lays a floor before each
 * test case, then a test adds obstacles and agents through Wall and Agent, sets destinations and
 * steps the host until the paths are used up. Positions, corners and distances are then compared
 * with the geometry of the room. Some tests also watch the agents during the walk, since a good
 * end position doesn't show what they passed through on the way.
 */
using System.Numerics;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Tests.Support;

namespace Tourneval.Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    private readonly HeadlessHost host = TestAssets.Host();

    public NavigationTests()
    {
        // The floor reaches from -5 to 5 in x and z. The host field is set before this body runs,
        // so there is a runtime for the object to join.
        new SceneObject("Floor").AddComponent<NavigationArea>().Size = new Vector2(10, 10);
    }

    /// <summary>
    /// Asked for anew at each use, so a test can add its walls first.
    /// </summary>
    private NavigationMesh Mesh => NavigationMesh.Of(host.Runtime);

    public void Dispose() => host.Dispose();

    [Fact]
    public void PathGoesAroundAnObstacleAndTheAgentWalksItToTheEnd()
    {
        // The wall covers x from -0.5 to 0.5 and z from -3 to 3, which leaves a gap of 2 at either
        // end.
        Wall(new Vector3(0, 0, 0), new Vector3(1, 1, 6));
        var agent = Agent("Walker", new Vector3(-3, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(3, 0, 0)));
        Assert.False(agent.PathPending);
        Assert.True(agent.Corners.Count > 2, "a straight line would cross the wall");
        Assert.All(agent.Corners, c => Assert.True(Mesh.IsWalkable(c)));

        var worstX = 0f;
        host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            if (MathF.Abs(p.Z) < 3f)
            {
                // Alongside the wall, 0.5 - |x| is how deep the agent is inside it: at x = 0.2
                // that is 0.3, at x = -0.8 it is below 0 and the maximum stays 0.
                worstX = MathF.Max(worstX, 0.5f - MathF.Abs(p.X));
            }
            return !agent.HasPath;
        }, 1000);

        Assert.True(worstX <= 0, "the agent walked through the wall");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(3, 0, 0)) < 0.1f);
    }

    [Fact]
    public void AnEnclosedPointHasNoPathAndTheAgentSaysSo()
    {
        // A closed pen in the corner of the room.
        Wall(new Vector3(2.5f, 0, 3), new Vector3(5, 1, 0.4f));
        // Together with the floor's edges the two walls close off the corner from x = 1.2 and z =
        // 3.2 on, and the goal lies within it.
        Wall(new Vector3(1, 0, 4), new Vector3(0.4f, 1, 2));
        var agent = Agent("Walker", new Vector3(-3, 0, -3));

        Assert.False(agent.SetDestination(new Vector3(3.5f, 0, 4.2f)));
        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        // A refused destination must not leave the agent drifting, so it is given some frames to
        // move.
        host.Step(5);
        Assert.Equal(new Vector3(-3, 0, -3), agent.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true, 0f, 0f)]
    [InlineData(-1.5f, 2f, 1f, true, -1.1f, 2f)]
    [InlineData(-1.5f, 2f, 0.2f, false, 0f, 0f)]
    [InlineData(5.5f, 0f, 1f, true, 4.7f, 0f)]
    [InlineData(9f, 0f, 1f, false, 0f, 0f)]
    public void NearestWalkablePointWithinADistance(float x, float z, float limit, bool found, float nearX, float nearZ)
    {
        // The wall covers x from -2.5 to -1.5, so the point at -1.5 is on its edge. The nearest
        // free point is about 0.4 away: inside a limit of 1, outside one of 0.2. From x = 9 the
        // nearest is over 4 away.
        Wall(new Vector3(-2, 0, 2), new Vector3(1, 1, 1));

        // The mask has one bit for each area number, so Walkable, number 0, becomes 1.
        var ok = Mesh.SamplePosition(new Vector3(x, 0, z), limit, out var hit, 1 << NavigationMesh.GetAreaFromName("Walkable"));

        Assert.Equal(found, ok);
        if (found)
        {
            // The edge is the obstacle or the room's wall widened by the agent radius, to a cell.
            Assert.Equal(nearX, hit.Position.X, 0.21f);
            Assert.Equal(nearZ, hit.Position.Z, 0.21f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void AnAgentAHairShortOfItsGoalHasArrivedAndSaysSo(float stoppingDistance)
    {
        // A last step of a frame can leave it a few hundredths of a millimetre short.
        Assert.True(Mesh.SamplePosition(new Vector3(1, 0, 1), 1, out var onFloor, 1 << NavigationMesh.GetAreaFromName("Walkable")));
        // Taking the goal from the mesh makes sure it is a reachable point, so the exact
        // comparison below tests only the agent.
        var goal = onFloor.Position;
        var agent = Agent("Walker", goal - new Vector3(stoppingDistance + 5e-5f, 0, 0));
        agent.StoppingDistance = stoppingDistance;

        Assert.True(agent.SetDestination(goal));
        host.Step();

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance, $"{agent.RemainingDistance} still to go");
        if (stoppingDistance == 0)
        {
            // With no stopping distance the agent must be put exactly on the goal, closing the
            // last 0.00005.
            Assert.Equal(goal, agent.Transform.Position);
        }
    }

    [Fact]
    public void OnlyTheWalkableAreaHasAName()
    {
        Assert.Equal(0, NavigationMesh.GetAreaFromName("Walkable"));
        Assert.Equal(-1, NavigationMesh.GetAreaFromName("Water"));
        // An empty mask allows no area, so even the middle of the bare floor isn't found.
        Assert.False(Mesh.SamplePosition(Vector3.Zero, 1, out _, areaMask: 0));
    }

    [Fact]
    public void TwoAgentsWalkingTowardsEachOtherPassWithoutTouching()
    {
        var a = Agent("A", new Vector3(-4, 0, 0));
        var b = Agent("B", new Vector3(4, 0, 0));
        a.SetDestination(new Vector3(4, 0, 0));
        b.SetDestination(new Vector3(-4, 0, 0));

        var closest = float.MaxValue;
        host.StepUntil(() =>
        {
            // Keeps the smallest distance over the whole walk, as the agents could overlap for a
            // few frames and still arrive.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return !a.HasPath && !b.HasPath;
        }, 1200);

        // Two round agents touch when their centres are as far apart as their radii added
        // together.
        Assert.True(closest >= a.Radius + b.Radius, $"they came within {closest}");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(4, 0, 0)) < 0.1f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-4, 0, 0)) < 0.1f);
    }

    [Fact]
    public void TwoAgentsStartingFaceToFaceStepAsideRatherThanWaitForEver()
    {
        // As a customer coming in meets one leaving in the doorway: already too close to turn a little.
        var a = Agent("A", new Vector3(-0.34f, 0, 0));
        var b = Agent("B", new Vector3(0.34f, 0, 0.05f));
        a.SetDestination(new Vector3(3, 0, 0));
        b.SetDestination(new Vector3(-3, 0, 0));

        // If both waited for the other, the paths would remain and the distances below would fail.
        host.StepUntil(() => !a.HasPath && !b.HasPath, 1200);

        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(3, 0, 0)) < 0.1f);
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(-3, 0, 0)) < 0.1f);
    }

    [Fact]
    public void AnImportantAgentKeepsItsLineAndTheOtherGivesWay()
    {
        var boss = Agent("Boss", new Vector3(-4, 0, 0));
        // The other agent keeps the default priority, and 10 has to rank above it.
        boss.AvoidancePriority = 10;
        var other = Agent("Other", new Vector3(4, 0, 0));
        boss.SetDestination(new Vector3(4, 0, 0));
        other.SetDestination(new Vector3(-4, 0, 0));

        var bossDrift = 0f;
        host.StepUntil(() =>
        {
            // The boss's straight way runs along z = 0, so |z| is how far it was pushed aside.
            bossDrift = MathF.Max(bossDrift, MathF.Abs(boss.Transform.Position.Z));
            return !boss.HasPath && !other.HasPath;
        }, 1200);

        Assert.True(bossDrift < 1e-3f);
    }

    [Fact]
    public void AnObstacleSwitchedOnMakesAgentsFindANewWay()
    {
        var agent = Agent("Walker", new Vector3(-3, 0, 0));
        var wall = Wall(new Vector3(0, 0, 0), new Vector3(1, 1, 6));
        wall.Enabled = false;
        agent.SetDestination(new Vector3(3, 0, 0));
        // Start and goal only: a disabled obstacle doesn't block the straight line.
        Assert.Equal(2, agent.Corners.Count);

        wall.Enabled = true;
        // No new destination is set; one frame is enough for the agent to replace its path.
        host.Step();

        Assert.True(agent.Corners.Count > 2);
    }

    private NavigationAgent Agent(string name, Vector3 at)
    {
        var agent = new SceneObject(name).AddComponent<NavigationAgent>();
        agent.Transform.Position = at;
        return agent;
    }

    /// <summary>
    /// The position is the wall's middle in x and z. The obstacle is returned so that a test can
    /// switch it off and on.
    /// </summary>
    private static NavigationObstacle Wall(Vector3 at, Vector3 size)
    {
        var wall = new SceneObject("Wall").AddComponent<NavigationObstacle>();
        wall.Transform.Position = at;
        wall.Size = size;
        return wall;
    }
}
