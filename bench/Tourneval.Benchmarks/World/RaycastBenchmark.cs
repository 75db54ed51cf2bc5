/*
 * Times one ray cast from a camera into a fixed crowd of colliders, with no window. Build creates
 * the host first, then the camera and the things, and takes the physics world from the host's
 * runtime. The benchmark only casts, so every invocation meets the same scene.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Physics;
using Tourneval.Engine.World;

namespace Tourneval.Benchmarks.World;

/// <summary>A ray from the camera through the pointer against 200 boxes, spheres and capsules.</summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private HeadlessHost host = null!;
    private Camera camera = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Build()
    {
        host = new HeadlessHost();
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -14);
        camera.Transform.LookAt(Vector3.Zero);
        var random = new Random(200);
        for (var i = 0; i < 200; i++)
        {
            // Layers cycle by four and shapes by three, so each shape occurs on each layer: thing
            // 5 is a capsule on layer 1.
            var thing = new SceneObject($"Thing {i}") { Layer = i % 4 };
            thing.Transform.Position = new Vector3(random.Next(-20, 21), (float)random.NextDouble(), random.Next(-15, 16));
            thing.Transform.LocalEulerAngles = new Vector3(0, random.Next(0, 360), 0);
            switch (i % 3)
            {
                case 0:
                    thing.AddComponent<BoxCollider>().Size = new Vector3(1, 1.5f, 0.5f);
                    break;
                case 1:
                    thing.AddComponent<SphereCollider>();
                    break;
                default:
                    thing.AddComponent<CapsuleCollider>();
                    break;
            }
        }
        physics = PhysicsWorld.Of(host.Runtime);
    }

    /// <summary>
    /// The mask 1 | 2 sets bits 0 and 1; read as layers, that covers 100 of the 200 things.
    /// </summary>
    [Benchmark]
    public bool RayThroughThePointer() => physics.Raycast(camera, new Vector2(700, 420), out _, 1 | 2);

    [GlobalCleanup]
    public void Close() => host.Dispose();
}
