/*
 * Times path queries on a navigation mesh without opening a window. Build lays a floor and a grid
 * of obstacles into a headless host, takes the mesh from that host's runtime and proves that the
 * diagonal needs turns. Both benchmarks then query that mesh and share one corner list, so they
 * must run after Build.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;

namespace Tourneval.Benchmarks.World;

/// <summary>A path across a 40 x 30 m floor with 30 obstacles in the way, corner to corner.</summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private readonly List<Vector3> corners = [];
    private HeadlessHost host = null!;
    private NavigationMesh mesh = null!;

    [GlobalSetup]
    public void Build()
    {
        host = new HeadlessHost();
        new SceneObject("Floor").AddComponent<NavigationArea>().Size = new Vector2(40, 30);
        // The fixed seed repeats the layout as long as the draws keep their order and number.
        var random = new Random(30);
        for (var row = 0; row < 5; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                var obstacle = new SceneObject($"Obstacle {row}.{column}").AddComponent<NavigationObstacle>();
                // Grid centres are 6 apart, moved by -1, 0 or 1: column 0 lands at x -16 to -14,
                // column 5 at 14 to 16.
                obstacle.Transform.Position = new Vector3(-15 + (column * 6) + random.Next(-1, 2), 0, -12 + (row * 6) + random.Next(-1, 2));
                obstacle.Transform.LocalEulerAngles = new Vector3(0, random.Next(0, 90), 0);
                obstacle.Size = new Vector3(2 + (2 * (float)random.NextDouble()), 1, 2 + (2 * (float)random.NextDouble()));
            }
        }
        mesh = NavigationMesh.Of(host.Runtime);
        if (!mesh.CalculatePath(new Vector3(-19, 0, -14), new Vector3(19, 0, 14), corners) || corners.Count < 3)
        {
            throw new InvalidOperationException("The benchmark floor should need a path with turns");
        }
    }

    [Benchmark]
    public int PathAcrossTheFloor()
    {
        mesh.CalculatePath(new Vector3(-19, 0, -14), new Vector3(19, 0, 14), corners);
        return corners.Count;
    }

    [Benchmark]
    public int PathAlongTheFloor()
    {
        // At z 0.5 the route runs along the middle row, whose centres lie between z -1 and 1.
        mesh.CalculatePath(new Vector3(-19, 0, 0.5f), new Vector3(19, 0, 0.5f), corners);
        return corners.Count;
    }

    [GlobalCleanup]
    public void Close() => host.Dispose();
}
