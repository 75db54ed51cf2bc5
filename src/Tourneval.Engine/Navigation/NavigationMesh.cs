using System.Numerics;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// The walkable surface of one runtime, made from its navigation areas minus its obstacles, with the
/// queries agents and the game ask of it. The surface is rebuilt when an area or obstacle changes.
/// </summary>
public sealed class NavigationMesh
{
    /// <summary>The one named area: the whole walkable surface.</summary>
    public const string WalkableAreaName = "Walkable";

    public const int AllAreas = -1;

    private readonly List<NavigationArea> areas = [];
    private readonly List<NavigationObstacle> obstacles = [];
    private readonly List<NavigationAgent> agents = [];
    private NavigationGrid? grid;
    private float cellSize = 0.25f;
    private float agentRadius = 0.3f;

    /// <summary>The side of a cell of the walkable surface.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            MarkChanged();
        }
    }

    /// <summary>How far the walkable surface keeps agents' centres from edges and obstacles.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set
        {
            agentRadius = value;
            MarkChanged();
        }
    }

    /// <summary>Grows by one whenever the surface changes, so agents know to look at their paths again.</summary>
    public int Version { get; private set; }

    /// <summary>The agents on the surface, as the list itself so that walking it makes no enumerator.</summary>
    internal List<NavigationAgent> Agents => agents;

    internal NavigationGrid Grid => grid ??= NavigationGrid.Build(areas, obstacles, cellSize, agentRadius);

    public static NavigationMesh Of(Runtime runtime) => runtime.GetOrAddGlobal(static _ => new NavigationMesh());

    /// <summary>The index of a named area ("Walkable" is 0), or -1 for a name there is no area of.</summary>
    public static int GetAreaFromName(string name) => name == WalkableAreaName ? 0 : -1;

    /// <summary>The walkable point nearest to a point within a distance, on an area of the mask.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavigationHit hit, int areaMask = AllAreas)
    {
        hit = default;
        if ((areaMask & 1) == 0 || !Grid.Sample(point, maxDistance, out var nearest))
        {
            return false;
        }
        hit = new NavigationHit(nearest, Vector3.Distance(point, nearest));
        return true;
    }

    public bool IsWalkable(Vector3 point) => Grid.IsWalkable(point);

    /// <summary>
    /// The corners of a path from one point to another, both first moved onto the walkable surface if they are
    /// just off it; false (and no corners) when no path joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var snap = agentRadius + (2 * cellSize);
        if (!Grid.Sample(from, snap, out var start) || !Grid.Sample(to, snap, out var goal))
        {
            return false;
        }
        return Grid.FindPath(start, goal, corners);
    }

    public void MarkChanged()
    {
        grid = null;
        Version++;
    }

    internal void Add(NavigationArea area) => Change(() => areas.Add(area));

    internal void Remove(NavigationArea area) => Change(() => areas.Remove(area));

    internal void Add(NavigationObstacle obstacle) => Change(() => obstacles.Add(obstacle));

    internal void Remove(NavigationObstacle obstacle) => Change(() => obstacles.Remove(obstacle));

    internal void Add(NavigationAgent agent) => agents.Add(agent);

    internal void Remove(NavigationAgent agent) => agents.Remove(agent);

    private void Change(Action change)
    {
        change();
        MarkChanged();
    }
}
