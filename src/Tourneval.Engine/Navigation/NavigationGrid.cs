/*
 * Turns areas and obstacles into a grid of square cells and answers queries on it: the nearest
 * walkable point, whether a straight walk is clear, and the corners of a path. Build marks the
 * cells under areas, carves out obstacles, then derives regions and allowed moves; after that the
 * surface stays as it is. FindPath tries a straight line first, else runs Search over the cells,
 * keeps the turning points and hands them to Smooth. The search arrays, queue and path lists
 * belong to the instance and are reused, so two FindPath calls must not overlap on one grid.
 */
using System.Numerics;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// The walkable surface rasterised into square cells: a cell is walkable when its centre lies on an area,
/// at least the agent radius from the area's edge and from every obstacle. Cells are joined into regions,
/// so a point that cannot be reached is known without a search.
/// </summary>
internal sealed class NavigationGrid
{
    /// <summary>
    /// The four straight steps come first because FindRegions walks only indices 0 to 3. The index
    /// is also the bit number in moves, and eight entries just fill its byte. Costs are in cells,
    /// not world units.
    /// </summary>
    private static readonly (int X, int Z, float Cost)[] Neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    ];

    /// <summary>
    /// The cell arrays are indexed by z * Width + x: with a width of 40, cell (3, 2) is entry 83.
    /// </summary>
    private readonly bool[] walkable;
    /// <summary>
    /// Number of the connected patch the cell lies in, or -1 when it is not walkable.
    /// </summary>
    private readonly int[] region;
    private readonly byte[] moves;
    /// <summary>
    /// Like parent, holds leftovers of earlier searches, so an entry counts only where seen equals
    /// the current search number.
    /// </summary>
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// Number of the last search that reached the cell. Comparing numbers saves clearing the arrays
    /// before each search.
    /// </summary>
    private readonly int[] seen;
    /// <summary>
    /// Number of the last search that expanded the cell; that search does not touch its cost again.
    /// </summary>
    private readonly int[] closed;
    private readonly PriorityQueue<int, float> open = new();

    /// <summary>The last search's cells and corner candidates, kept so that finding a path makes no garbage.</summary>
    private readonly List<int> pathCells = [];
    private readonly List<Vector3> pathPoints = [];
    /// <summary>
    /// Raised before each search, so the first one uses 1 and the zeros of the new arrays do not
    /// match it.
    /// </summary>
    private int search;

    private NavigationGrid(float cellSize, float floorY, Vector2 origin, int width, int height)
    {
        CellSize = cellSize;
        FloorY = floorY;
        Origin = origin;
        Width = width;
        Height = height;
        walkable = new bool[width * height];
        region = new int[width * height];
        moves = new byte[width * height];
        cost = new float[width * height];
        parent = new int[width * height];
        seen = new int[width * height];
        closed = new int[width * height];
    }

    public float CellSize { get; }

    /// <summary>
    /// One height for the whole grid, taken from the first area in the list.
    /// </summary>
    public float FloorY { get; }

    /// <summary>
    /// The corner with the lowest x and z; its Y component holds world z.
    /// </summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Height { get; }

    public static NavigationGrid Build(IReadOnlyList<NavigationArea> areas, IReadOnlyList<NavigationObstacle> obstacles, float cellSize, float radius)
    {
        // A grid without cells needs no special care from callers: IsWalkable fails its bounds
        // check, and Sample and FindPath return false.
        if (areas.Count == 0)
        {
            return new NavigationGrid(cellSize, 0, Vector2.Zero, 0, 0);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var area in areas)
        {
            var centre = Flat(area.Transform.Position);
            min = Vector2.Min(min, centre - (area.Size / 2));
            max = Vector2.Max(max, centre + (area.Size / 2));
        }
        // Rounded up so that a partial cell at the far edge gets a place: at a cell size of 0.25,
        // 10 units make 40 cells and 10.1 make 41. The minimum of 1 leaves a width of 0 to mean
        // that there are no areas.
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        var height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        var grid = new NavigationGrid(cellSize, areas[0].Transform.Position.Y, min, width, height);
        foreach (var area in areas)
        {
            var centre = Flat(area.Transform.Position);
            // Each area is shrunk on its own. One narrower than twice the radius gets a negative
            // half size, so its low bound passes its high bound and Fill marks nothing.
            var half = (area.Size / 2) - new Vector2(radius);
            grid.Fill(centre - half, centre + half, null, true);
        }
        // Obstacles come after the last area, since filling an area later would reopen the cells
        // carved out of it.
        foreach (var obstacle in obstacles)
        {
            grid.Carve(obstacle, radius);
        }
        // Regions and moves are both read off the walkable cells, so they must follow the last
        // change to them.
        grid.FindRegions();
        grid.FindMoves();
        return grid;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height && walkable[(z * Width) + x];

    public bool IsWalkable(Vector3 point)
    {
        var (x, z) = CellOf(point);
        return IsWalkable(x, z);
    }

    /// <summary>
    /// Floor, not a plain cast, keeps points just outside the low edge outside: 0.1 before the
    /// origin with cells of 0.25 gives -0.4, hence cell -1, where a cast would give cell 0. The
    /// result may lie off the grid; IsWalkable checks that.
    /// </summary>
    public (int X, int Z) CellOf(Vector3 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Z - Origin.Y) / CellSize));

    public Vector3 CentreOf(int x, int z) => new(Origin.X + ((x + 0.5f) * CellSize), FloorY, Origin.Y + ((z + 0.5f) * CellSize));

    /// <summary>The walkable point nearest to the given one, no farther than the distance (height counts too).</summary>
    public bool Sample(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = default;
        if (Width == 0)
        {
            return false;
        }
        var (cx, cz) = CellOf(point);
        // Cells to look at on each side, with one to spare for rounding: a distance of 0.8 with
        // cells of 0.25 gives 4 + 1 = 5. Infinity cannot be turned into a cell count, so the
        // larger grid side stands in.
        var reach = float.IsPositiveInfinity(maxDistance) ? Math.Max(Width, Height) : (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var x0 = Math.Max(0, cx - reach);
        var x1 = Math.Min(Width - 1, cx + reach);
        var z0 = Math.Max(0, cz - reach);
        var z1 = Math.Min(Height - 1, cz + reach);
        var best = maxDistance;
        var found = false;
        // Keeps the result a thousandth of a cell inside the borders, so that CellOf maps it back
        // to the same walkable cell and not to a blocked neighbour.
        var inset = CellSize * 1e-3f;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!walkable[(z * Width) + x])
                {
                    continue;
                }
                var lowX = Origin.X + (x * CellSize);
                var lowZ = Origin.Y + (z * CellSize);
                var q = new Vector3(Math.Clamp(point.X, lowX + inset, lowX + CellSize - inset), FloorY, Math.Clamp(point.Z, lowZ + inset, lowZ + CellSize - inset));
                var d = Vector3.Distance(point, q);
                // Starting from maxDistance, this test enforces the limit and finds the minimum at
                // once. A point exactly at the limit counts, and of two equally near cells the
                // later one scanned wins.
                if (d <= best)
                {
                    best = d;
                    nearest = q;
                    found = true;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Whether an agent can walk straight from one point to the other: every cell the segment crosses is walkable,
    /// and where it passes exactly through a cell corner, both cells beside the corner are too.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var fx = (from.X - Origin.X) / CellSize;
        var fz = (from.Z - Origin.Y) / CellSize;
        var tx = (to.X - Origin.X) / CellSize;
        var tz = (to.Z - Origin.Y) / CellSize;
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        if (!IsWalkable(x, z))
        {
            return false;
        }
        // The walk runs on fractions of the segment, 0 at the start and 1 at the end: nextX and
        // nextZ are where it crosses the next border on each axis, deltaX and deltaZ the fraction
        // one cell takes. From x 0.5 to 3.5 in cells, deltaX is 1/3 and nextX starts at 1/6. An
        // axis without movement gets infinity and is not stepped.
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - fx) * deltaX : stepX < 0 ? (fx - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - fz) * deltaZ : stepZ < 0 ? (fz - z) * deltaZ : float.PositiveInfinity;
        // The count of borders left to cross bounds the loop, so rounding that makes the walk miss
        // the end cell cannot keep it running.
        for (var left = Math.Abs(endX - x) + Math.Abs(endZ - z); left > 0 && (x != endX || z != endZ); left--)
        {
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextZ < nextX)
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            else
            {
                // Equal fractions mean that the segment passes through a corner. The step crosses
                // two borders, hence the extra decrement: from (0.5, 0.5) to (2.5, 2.5) the count
                // of 4 is used up in two steps.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                left--;
            }
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The corners of the shortest smoothed path between two walkable points, or false when none joins them.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var (sx, sz) = CellOf(start);
        var (gx, gz) = CellOf(goal);
        // The region check lets Search rely on the goal being reachable. Without it, the walk back
        // from the goal could follow parent entries left by an older search.
        if (!IsWalkable(sx, sz) || !IsWalkable(gx, gz) || region[(sz * Width) + sx] != region[(gz * Width) + gx])
        {
            return false;
        }
        start.Y = FloorY;
        goal.Y = FloorY;
        // A clear line needs no search, and this also covers a start and goal in the same cell.
        if (LineOfSight(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        var cells = Search(sx, sz, gx, gz);
        // Only the cells where the path changes direction can become corners.
        var points = pathPoints;
        points.Clear();
        // The exact start and goal stand in for the centres of their cells, which the loop below
        // leaves out.
        points.Add(start);
        for (var i = 1; i < cells.Count - 1; i++)
        {
            // The difference of two cell indices stands for the direction of the step. With a
            // width of 40, cells 5, 6 and 47 give 1 and then 41, a straight step followed by a
            // diagonal one, so cell 6 is kept.
            if (cells[i] - cells[i - 1] != cells[i + 1] - cells[i])
            {
                points.Add(CentreOf(cells[i] % Width, cells[i] / Width));
            }
        }
        points.Add(goal);
        Smooth(points, corners);
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A* over the cells, eight ways, never cutting the corner of a blocked cell.</summary>
    private List<int> Search(int sx, int sz, int gx, int gz)
    {
        search++;
        // The last search stopped as soon as it took out its goal and may have left entries
        // behind.
        open.Clear();
        var startIndex = (sz * Width) + sx;
        var goalIndex = (gz * Width) + gx;
        cost[startIndex] = 0;
        parent[startIndex] = -1;
        seen[startIndex] = search;
        open.Enqueue(startIndex, Heuristic(sx, sz, gx, gz));
        while (open.TryDequeue(out var current, out _))
        {
            if (current == goalIndex)
            {
                break;
            }
            // A cell queued more than once is expanded the first time only.
            if (closed[current] == search)
            {
                continue;
            }
            closed[current] = search;
            var x = current % Width;
            var z = current / Width;
            var g = cost[current];
            var allowed = moves[current];
            for (var k = 0; k < Neighbours.Length; k++)
            {
                // A set bit already means that the neighbour is inside the grid and walkable, so
                // the index below needs no check.
                if ((allowed & (1 << k)) == 0)
                {
                    continue;
                }
                var (dx, dz, step) = Neighbours[k];
                var nx = x + dx;
                var nz = z + dz;
                var next = (nz * Width) + nx;
                var candidate = g + step;
                if (closed[next] == search)
                {
                    continue;
                }
                if (seen[next] == search && cost[next] <= candidate)
                {
                    continue;
                }
                seen[next] = search;
                cost[next] = candidate;
                parent[next] = current;
                // The queue cannot change the priority of an entry, so a cheaper way to a cell
                // queues it again, and the outdated entry is skipped when it comes out.
                open.Enqueue(next, candidate + Heuristic(nx, nz, gx, gz));
            }
        }
        var cells = pathCells;
        cells.Clear();
        // Walks back from the goal until the start's parent of -1, then turns the order round. The
        // returned list is the shared pathCells, overwritten by the next search.
        for (var c = goalIndex; c != -1; c = parent[c])
        {
            cells.Add(c);
        }
        cells.Reverse();
        return cells;
    }

    /// <summary>
    /// The cost over open floor: diagonal steps for the shorter axis, straight ones for the rest.
    /// An offset of 3 and 1 gives 3 + 0.414 = 3.414, weighted to about 4.1.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // Weighted a fifth over the true distance: the search heads for the goal and looks at several times fewer
        // cells, for a path at most a fifth longer than the shortest before smoothing straightens it.
        return (Math.Max(dx, dz) + (0.41421356f * Math.Min(dx, dz))) * 1.2f;
    }

    /// <summary>Keeps only the points where the path must turn: from each corner, on to the farthest point in sight.</summary>
    private void Smooth(List<Vector3> points, List<Vector3> corners)
    {
        corners.Add(points[0]);
        var anchor = 0;
        while (anchor < points.Count - 1)
        {
            // The following point is taken without a sight test, so the anchor moves on in each
            // round and the loop ends. The scan stops at the first point out of sight, even if a
            // later one could be seen.
            var next = anchor + 1;
            while (next + 1 < points.Count && LineOfSight(points[anchor], points[next + 1]))
            {
                next++;
            }
            corners.Add(points[next]);
            anchor = next;
        }
    }

    /// <summary>
    /// Sets the cells whose centres lie in the rectangle and, if given, pass the inside test. The
    /// index range is clamped to the grid and rounded outward; the test on the centre decides. A
    /// rectangle wholly off the grid changes nothing.
    /// </summary>
    private void Fill(Vector2 min, Vector2 max, Func<Vector2, bool>? inside, bool value)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - Origin.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((max.X - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Y - Origin.Y) / CellSize));
        var z1 = Math.Min(Height - 1, (int)MathF.Ceiling((max.Y - Origin.Y) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var c = CentreOf(x, z);
                var p = new Vector2(c.X, c.Z);
                if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && (inside is null || inside(p)))
                {
                    walkable[(z * Width) + x] = value;
                }
            }
        }
    }

    /// <summary>
    /// Works on the floor plan only: the obstacle's height and vertical size play no part, so it
    /// carves even when it is above or below the floor.
    /// </summary>
    private void Carve(NavigationObstacle obstacle, float radius)
    {
        var t = obstacle.Transform;
        var centre = Flat(t.TransformPoint(obstacle.Center));
        var scale = t.LossyScale;
        if (obstacle.Shape == ObstacleShape.Cylinder)
        {
            // The larger of the two floor scales keeps the shape a circle that covers a stretched
            // cylinder: a diameter of 1 scaled by 2 with an agent radius of 0.3 reaches 1 + 0.3 =
            // 1.3.
            var reach = (obstacle.Size.X * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) / 2) + radius;
            Fill(centre - new Vector2(reach), centre + new Vector2(reach), p => Vector2.DistanceSquared(p, centre) <= reach * reach, false);
            return;
        }
        var half = new Vector2(MathF.Abs(obstacle.Size.X * scale.X), MathF.Abs(obstacle.Size.Z * scale.Z)) / 2;
        half += new Vector2(radius);
        // Only the direction of the right axis on the floor turns the box. If that axis points
        // straight up or down it has no such direction and cannot be normalised, so world x is
        // used.
        var flatRight = new Vector2(t.Right.X, t.Right.Z);
        var axisX = flatRight.LengthSquared() > 1e-12f ? Vector2.Normalize(flatRight) : Vector2.UnitX;
        var axisZ = new Vector2(-axisX.Y, axisX.X);
        // Half size of the upright rectangle around the turned box, which limits the cells Fill
        // tests: half sizes of 1 and 1 turned by 45 degrees give about 1.41 each way.
        var extent = new Vector2(
            (MathF.Abs(axisX.X) * half.X) + (MathF.Abs(axisZ.X) * half.Y),
            (MathF.Abs(axisX.Y) * half.X) + (MathF.Abs(axisZ.Y) * half.Y));
        Fill(centre - extent, centre + extent, p =>
        {
            var d = p - centre;
            return MathF.Abs(Vector2.Dot(d, axisX)) <= half.X && MathF.Abs(Vector2.Dot(d, axisZ)) <= half.Y;
        }, false);
    }

    /// <summary>For each cell, a bit per neighbour it may step to: walkable, and for a diagonal step both cells beside it too.</summary>
    private void FindMoves()
    {
        for (var z = 0; z < Height; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!walkable[(z * Width) + x])
                {
                    continue;
                }
                var mask = 0;
                for (var k = 0; k < Neighbours.Length; k++)
                {
                    var (dx, dz, _) = Neighbours[k];
                    // IsWalkable also rejects cells off the grid, so edge cells lose those bits.
                    // An open cell with open surroundings gets 255; cells that are not walkable
                    // keep 0.
                    if (IsWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (IsWalkable(x + dx, z) && IsWalkable(x, z + dz))))
                    {
                        mask |= 1 << k;
                    }
                }
                moves[(z * Width) + x] = (byte)mask;
            }
        }
    }

    /// <summary>
    /// Floods each patch from its first unnumbered cell. Four directions are enough although Search
    /// uses eight: a diagonal step needs both cells beside it walkable, so it joins only cells that
    /// straight steps join too.
    /// </summary>
    private void FindRegions()
    {
        Array.Fill(region, -1);
        var next = 0;
        var queue = new Queue<int>();
        for (var i = 0; i < walkable.Length; i++)
        {
            if (!walkable[i] || region[i] >= 0)
            {
                continue;
            }
            region[i] = next;
            queue.Enqueue(i);
            while (queue.TryDequeue(out var cell))
            {
                var x = cell % Width;
                var z = cell / Width;
                for (var k = 0; k < 4; k++)
                {
                    var (dx, dz, _) = Neighbours[k];
                    // The bounds check must come before the index is used: one step right from the
                    // end of a row would otherwise land on the first cell of the next row.
                    if (IsWalkable(x + dx, z + dz) && region[cell + dx + (dz * Width)] < 0)
                    {
                        region[cell + dx + (dz * Width)] = next;
                        queue.Enqueue(cell + dx + (dz * Width));
                    }
                }
            }
            next++;
        }
    }
}
