/*
 * Holds a Vector3 as three settable floats, copied in by one constructor and out by ToVector3; the
 * parameterless constructor leaves all three zero.
 */
using System.Numerics;

namespace Tourneval.Workshop;

/// <summary>The storable form of a 3D vector.</summary>
public sealed class SerializedVector
{
    public SerializedVector()
    {
    }

    public SerializedVector(Vector3 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

    public float x { get; set; }

    public float y { get; set; }

    public float z { get; set; }

    public Vector3 ToVector3() => new(x, y, z);
}
