/*
 * Checks that a coarse shape keeps the exact bounds of the fine one, so that one can stand in for
 * the other, with fewer vertices and valid indices.
 */
using Tourneval.Engine.World;

namespace Tourneval.Engine.Tests.World;

public sealed class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cube)]
    public void ACoarseShapeFillsTheSameBoxWithFewerVertices(PrimitiveType type)
    {
        var fine = PrimitiveMeshes.Get(type);
        var coarse = PrimitiveMeshes.Coarse(type);

        Assert.Equal(fine.BoundsMin, coarse.BoundsMin);
        Assert.Equal(fine.BoundsMax, coarse.BoundsMax);
        // The cube is the exception: its coarse form must equal the fine one.
        Assert.True(type == PrimitiveType.Cube ? coarse == fine : coarse.Vertices.Length < fine.Vertices.Length);
        Assert.All(coarse.Triangles, i => Assert.InRange(i, 0, coarse.Vertices.Length - 1));
    }
}
