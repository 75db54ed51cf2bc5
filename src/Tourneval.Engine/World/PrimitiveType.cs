namespace Tourneval.Engine.World;

/// <summary>The meshes built in code.</summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Quad,
}
