using System.Numerics;
using Tourneval.Engine.World;

namespace Tourneval.Desktop.Tests.Progression;

/// <summary>The canvas mesh of a hung painting: a portrait rectangle facing back from the wall.</summary>
internal static class StoryCanvas
{
    public static Mesh Portrait()
    {
        var back = -Vector3.UnitZ;
        return new Mesh(
            "Canvas",
            [new(-0.26f, 0f, 0f), new(0.26f, 0f, 0f), new(0.26f, 0.69f, 0f), new(-0.26f, 0.69f, 0f)],
            [back, back, back, back],
            [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            [0, 1, 2, 0, 2, 3]);
    }
}
