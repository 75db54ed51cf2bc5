using System.Collections;
using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Messaging;
using Tourneval.Engine.Objects;

namespace Tourneval.Benchmarks.Engine;

/// <summary>
/// One frame of 2,000 objects with three small components each: a frame step, a fixed step, a late step,
/// a running routine and a message per object per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int ObjectCount = 2_000;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(assetsRoot: AppContext.BaseDirectory);
        for (var i = 0; i < ObjectCount; i++)
        {
            var target = new SceneObject("object" + i);
            target.AddComponent<Mover>();
            target.AddComponent<Pulse>();
            target.AddComponent<Listener>();
        }
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    /// <summary>Moves its object a little every frame and asks its neighbour component to react by message.</summary>
    public sealed class Mover : Component
    {
        private static readonly MessageId Moved = MessageId.Of("OnMoved");
        private float phase;

        protected override void Update()
        {
            phase += Clock.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(phase), 0f, 0f);
            SceneObject.SendMessage(Moved);
        }

        protected override void FixedUpdate() => phase += 0.001f;
    }

    /// <summary>Runs a routine that waits a frame, forever.</summary>
    public sealed class Pulse : Component
    {
        public int beats;

        protected override void Start() => StartRoutine(Beat());

        protected override void LateUpdate() => beats &= 0xFFFF;

        private IEnumerator Beat()
        {
            while (true)
            {
                beats++;
                yield return null;
            }
        }
    }

    public sealed class Listener : Component
    {
        public int heard;

        private void OnMoved() => heard++;
    }
}
