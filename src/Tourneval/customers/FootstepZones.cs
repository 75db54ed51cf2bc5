using Tourneval.Engine.Physics;

namespace Tourneval.Customers;

/// <summary>
/// The floor zones a walker stands in, by surface tag ("Wood", "Stone", "Carpet", "Gravel", "QuietWood"). Zones
/// may lie inside each other (a rug on the boards): the one entered last counts, and stepping off it gives the
/// footsteps of the zone still underfoot.
/// </summary>
public sealed class FootstepZones
{
    public const string Wood = "Wood";
    public const string Stone = "Stone";
    public const string Carpet = "Carpet";
    public const string Gravel = "Gravel";
    public const string QuietWood = "QuietWood";

    private readonly List<Collider> inside = [];

    /// <summary>The surface underfoot, or null outside every zone.</summary>
    public string? Current => inside.Count == 0 ? null : inside[^1].SceneObject.Tag;

    public static bool IsSurface(string tag) => tag is Wood or Stone or Carpet or Gravel or QuietWood;

    /// <summary>True when the zone is a surface, and so the footsteps may have changed.</summary>
    public bool Enter(Collider zone)
    {
        if (!IsSurface(zone.SceneObject.Tag))
        {
            return false;
        }
        inside.Remove(zone);
        inside.Add(zone);
        return true;
    }

    /// <summary>True when the surface underfoot is another one now.</summary>
    public bool Exit(Collider zone)
    {
        var before = Current;
        inside.Remove(zone);
        return Current is not null && Current != before;
    }
}
