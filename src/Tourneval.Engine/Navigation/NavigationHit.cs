using System.Numerics;

namespace Tourneval.Engine.Navigation;

/// <summary>A point on the walkable surface and its distance from the point asked about.</summary>
public readonly record struct NavigationHit(Vector3 Position, float Distance);
