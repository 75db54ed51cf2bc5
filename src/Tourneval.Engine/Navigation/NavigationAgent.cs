using System.Numerics;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable surface to a destination along the shortest smoothed path, steering
/// around other agents. Paths are found at once, so a path is never pending. On arrival the agent stops:
/// it has no path and its velocity is zero.
/// </summary>
public sealed class NavigationAgent : Component
{
    private const float RecheckInterval = 0.25f;
    private const float ArrivalTolerance = 1e-4f;

    private readonly List<Vector3> corners = [];
    private readonly List<NavigationAgent> neighbours = [];
    private int corner;
    private int pathVersion;
    private float sinceCheck;

    /// <summary>Walking speed in units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 540f;

    /// <summary>How far short of the destination the agent may stop.</summary>
    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.3f;

    /// <summary>0 is the most important, 99 the least; an agent steers around agents of its own importance or more.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; private set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath => corners.Count > 0;

    public bool PathPending => false;

    /// <summary>The length of the rest of the path; infinity when the last destination could not be reached.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>The corners of the current path, from where it was found to the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Finds a path to the point and starts walking it; false, with no path, when none reaches it.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"SetDestination on the disabled navigation agent '{SceneObject.Path}'");
            return false;
        }
        Destination = target;
        return Repath();
    }

    /// <summary>Drops the path; the agent stops where it is.</summary>
    public void ResetPath()
    {
        corners.Clear();
        Velocity = Vector3.Zero;
        RemainingDistance = 0;
    }

    /// <summary>Puts the agent at a point at once, without a path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    /// <summary>Shifts the agent by an offset along the floor, as far as the walkable surface lets it; its path stays.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        Transform.Position = Step(NavigationMesh.Of(Runtime).Grid, Transform.Position, Flat(offset));
    }

    protected override void OnEnable() => NavigationMesh.Of(Runtime).Add(this);

    protected override void OnDisable()
    {
        ResetPath();
        NavigationMesh.Of(Runtime).Remove(this);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (!HasPath || dt <= 0)
        {
            Velocity = Vector3.Zero;
            return;
        }
        var mesh = NavigationMesh.Of(Runtime);
        var position = Transform.Position;
        sinceCheck += dt;
        if (pathVersion != mesh.Version || (sinceCheck >= RecheckInterval && !mesh.Grid.LineOfSight(position, corners[corner])))
        {
            // The surface changed or steering pushed the agent off its line: find the way again from here.
            if (!Repath())
            {
                return;
            }
        }
        while (corner < corners.Count - 1 && Flat(corners[corner] - position).Length() < 1e-4f)
        {
            corner++;
        }
        var remaining = Remaining(position);
        RemainingDistance = remaining;
        if (remaining <= StoppingDistance + ArrivalTolerance)
        {
            // Within the tolerance it has arrived, and says so: whoever waits for the remaining distance to reach
            // the stopping distance would otherwise wait for ever a hair's breadth short of it.
            if (StoppingDistance <= 0)
            {
                Move(corners[^1] with { Y = position.Y }, dt);
            }
            Arrive(Math.Min(remaining, StoppingDistance));
            return;
        }
        var toCorner = Flat(corners[corner] - position);
        var distance = toCorner.Length();
        var desired = toCorner / distance * Speed;
        var velocity = Avoidance.Choose(this, position, desired, mesh, neighbours);
        var isLast = corner == corners.Count - 1;
        var speed = velocity.Length();
        var onCourse = speed > 0 && Vector3.Dot(velocity, desired) >= 0.99f * speed * Speed;
        if (onCourse && speed * dt >= distance)
        {
            position = corners[corner] with { Y = position.Y };
            if (isLast && StoppingDistance <= 0)
            {
                Move(position, dt);
                Arrive(0);
                return;
            }
            corner = Math.Min(corner + 1, corners.Count - 1);
        }
        else
        {
            position = Step(mesh.Grid, position, velocity * dt);
        }
        if (Vector3.Distance(position, Transform.Position) < 1e-6f && remaining <= StoppingDistance + Radius)
        {
            // Something stands on the destination and will not move: this is as close as it gets.
            Arrive(remaining);
            return;
        }
        Move(position, dt);
        RemainingDistance = Remaining(position);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>A step that would leave the walkable surface slides along its edge instead, or stays put.</summary>
    private static Vector3 Step(NavigationGrid grid, Vector3 from, Vector3 step)
    {
        ReadOnlySpan<Vector3> tries = [from + step, from + new Vector3(step.X, 0, 0), from + new Vector3(0, 0, step.Z)];
        foreach (var to in tries)
        {
            if (grid.IsWalkable(to))
            {
                return to;
            }
        }
        return from;
    }

    private bool Repath()
    {
        var mesh = NavigationMesh.Of(Runtime);
        pathVersion = mesh.Version;
        sinceCheck = 0;
        corner = 0;
        Velocity = Vector3.Zero;
        if (!mesh.CalculatePath(Transform.Position, Destination, corners))
        {
            RemainingDistance = float.PositiveInfinity;
            return false;
        }
        corner = corners.Count > 1 ? 1 : 0;
        RemainingDistance = Remaining(Transform.Position);
        return true;
    }

    private float Remaining(Vector3 position)
    {
        var total = Flat(corners[corner] - position).Length();
        for (var i = corner; i < corners.Count - 1; i++)
        {
            total += Flat(corners[i + 1] - corners[i]).Length();
        }
        return total;
    }

    private void Move(Vector3 position, float dt)
    {
        var moved = Flat(position - Transform.Position);
        Velocity = moved / dt;
        Transform.Position = position;
        if (UpdateRotation && moved.LengthSquared() > 1e-10f)
        {
            var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(moved.X, moved.Z));
            var current = Transform.Rotation;
            var angle = 2 * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(current, goal)))) * 180f / MathF.PI;
            var allowed = AngularSpeed * dt;
            Transform.Rotation = angle <= allowed ? goal : Quaternion.Slerp(current, goal, allowed / angle);
        }
    }

    private void Arrive(float remaining)
    {
        corners.Clear();
        Velocity = Vector3.Zero;
        RemainingDistance = remaining;
    }
}
