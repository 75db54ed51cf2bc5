using System.Numerics;
using Tourneval.Core;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Customers;

/// <summary>
/// Finds a customer a place to stand: a walkable point near it, clear of where the other characters are
/// heading, of the places where characters stand to use things, and of the exit. It searches a square around
/// the customer by halving cells, coarse cells first, in random order within each size. The walks in and out
/// through the door count as places to keep clear too, so that nobody idles in the doorway.
/// </summary>
public sealed class IdleSpotSelector : Component
{
    private const int MaxCells = 5000;

    /// <summary>Half the side of the square searched, centred on the customer.</summary>
    public static float areaSize = 20f;

    private readonly List<(Vector3 Point, float Radius)> discs = [];
    private readonly Queue<Cell> queue = new();
    private readonly List<Cell> next = [];
    private Cell[] shuffled = new Cell[64];
    private float[] keys = new float[64];
    private string areaLine = "";
    private int areaLineFor = int.MinValue;
    private readonly List<NavigationAgent> agents = [];
    private readonly List<AgentInteractable> interactables = [];
    private readonly List<Exit> exits = [];
    private readonly List<NavPath> paths = [];

    /// <summary>A free walkable point, or the zero vector when there is none.</summary>
    public Vector3 GetSpot()
    {
        var mesh = NavigationMesh.Of(Runtime);
        var area = NavigationMesh.GetAreaFromName(NavigationMesh.WalkableAreaName);
        var mask = area < 0 ? NavigationMesh.AllAreas : 1 << area;
        CollectDiscs();
        queue.Clear();
        next.Clear();
        queue.Enqueue(new Cell(Transform.Position, areaSize, areaSize));
        Cell? found = null;
        for (var i = 0; i < MaxCells && found is null; i++)
        {
            if (queue.Count == 0)
            {
                EnqueueShuffled();
            }
            if (queue.Count == 0)
            {
                Log.Info("Cell list: " + queue);
                Log.Info("Cell list count: " + queue.Count);
                Log.Error("Could not find a cell to use for spot position at index: " + i);
                break;
            }
            var c = queue.Dequeue();
            if (mesh.SamplePosition(c.center, 0.1f, out _, mask) && !Touched(c))
            {
                found = c;
            }
            else if (mesh.SamplePosition(c.center, c.width * 1.42f, out _, mask))
            {
                var w = c.width / 2f;
                var h = c.height / 2f;
                next.Add(new Cell(c.center + new Vector3(w, 0f, h), w, h));
                next.Add(new Cell(c.center + new Vector3(-w, 0f, -h), w, h));
                next.Add(new Cell(c.center + new Vector3(-w, 0f, h), w, h));
                next.Add(new Cell(c.center + new Vector3(w, 0f, -h), w, h));
            }
        }
        if (areaLineFor != area)
        {
            areaLineFor = area;
            areaLine = "Walkable area index: " + area;
        }
        Log.Info(areaLine);
        if (found is { } spot && mesh.SamplePosition(spot.center, float.PositiveInfinity, out var hit, mask))
        {
            return hit.Position;
        }
        Log.Error("Could not find a valid location");
        return Vector3.Zero;
    }

    /// <summary>Whether a keep-out disc reaches into the cell, along x and z only.</summary>
    public static bool Touches(Cell c, Vector3 p, float r)
    {
        var n = new Vector2(c.width, c.height);
        n = n.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(n);
        return MathF.Abs(p.Z - c.center.Z) <= c.height + (n.Y * r) && MathF.Abs(p.X - c.center.X) <= c.width + (n.X * r);
    }

    /// <summary>Moves the next level's cells into the queue, ordered by a random key each.</summary>
    private void EnqueueShuffled()
    {
        var count = next.Count;
        if (shuffled.Length < count)
        {
            shuffled = new Cell[count * 2];
            keys = new float[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            shuffled[i] = next[i];
            keys[i] = GameRandom.Value;
        }
        Array.Sort(keys, shuffled, 0, count);
        for (var i = 0; i < count; i++)
        {
            queue.Enqueue(shuffled[i]);
        }
        next.Clear();
    }

    private bool Touched(Cell c)
    {
        foreach (var (point, radius) in discs)
        {
            if (Touches(c, point, radius))
            {
                return true;
            }
        }
        return false;
    }

    private void CollectDiscs()
    {
        discs.Clear();
        Runtime.FindObjectsOfType(agents);
        var largest = 0f;
        foreach (var agent in agents)
        {
            // An agent never sent anywhere has no destination yet: it stands where it is, not at the origin.
            var heading = agent.Destination == Vector3.Zero && !agent.HasPath ? agent.Transform.Position : agent.Destination;
            discs.Add((heading, agent.Radius));
            largest = MathF.Max(largest, agent.Radius);
        }
        Runtime.FindObjectsOfType(interactables);
        foreach (var interactable in interactables)
        {
            discs.Add((interactable.interactionPoint, largest));
        }
        // The door's lock marks the tagged exit; looking it up by component makes no list.
        Runtime.FindObjectsOfType(exits);
        foreach (var exit in exits)
        {
            if (exit.SceneObject.CompareTag(Exit.Tag))
            {
                discs.Add((exit.Transform.Position, largest));
            }
        }
        AddPathDiscs(largest);
    }

    /// <summary>Discs along every walk in and out, a radius apart, so that no gap between them is wide enough to stand in.</summary>
    private void AddPathDiscs(float radius)
    {
        if (radius <= 0f)
        {
            return;
        }
        Runtime.FindObjectsOfType(paths);
        foreach (var path in paths)
        {
            for (var i = 0; i < path.path.Length; i++)
            {
                if (path.path[i] is not { } point)
                {
                    continue;
                }
                var to = point.Position;
                discs.Add((to, radius));
                if (i == 0 || path.path[i - 1] is not { } previous)
                {
                    continue;
                }
                var from = previous.Position;
                var steps = (int)MathF.Ceiling(Vector3.Distance(from, to) / radius);
                for (var k = 1; k < steps; k++)
                {
                    discs.Add((Vector3.Lerp(from, to, (float)k / steps), radius));
                }
            }
        }
    }

    /// <summary>A square of the search: its centre and its half extents along x and z.</summary>
    public readonly record struct Cell(Vector3 center, float width, float height);
}
