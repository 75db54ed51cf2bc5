using BenchmarkDotNet.Attributes;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Messaging;
using Tourneval.Engine.Objects;

namespace Tourneval.Benchmarks.Engine;

/// <summary>
/// A named message to one receiver next to the virtual call it stands for (through the base type and not
/// inlined, as a call from code that does not know the receiver's type would be).
/// </summary>
[MemoryDiagnoser]
public class DispatchBenchmark
{
    private static readonly MessageId Ping = MessageId.Of("OnPing");
    private HeadlessHost host = null!;
    private SceneObject target = null!;
    private ReceiverBase receiver = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(assetsRoot: AppContext.BaseDirectory);
        target = new SceneObject("target");
        receiver = target.AddComponent<Receiver>();
        target.SendMessage(Ping);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectVirtualCall() => receiver.Handle();

    [Benchmark]
    public void MessageById() => target.SendMessage(Ping);

    [Benchmark]
    public void MessageByName() => target.SendMessage("OnPing");

    public class ReceiverBase : Component
    {
        public int count;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public virtual void Handle() => count++;
    }

    public sealed class Receiver : ReceiverBase
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        public override void Handle() => count += 2;

        private void OnPing() => count += 2;
    }
}
