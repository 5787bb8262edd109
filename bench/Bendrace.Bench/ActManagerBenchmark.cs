using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Frame.Animations;

namespace Bendrace.Bench;

/// <summary>One fixed step in which the act manager advances 1,000 running acts: must allocate nothing.</summary>
[MemoryDiagnoser]
public class ActManagerBenchmark
{
    private const int ACTS = 1000;

    private HeadlessHost mHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(rethrowExceptions: true);
        for (int i = 0; i < ACTS; i++)
        {
            // Each act is a long delay followed by a per-frame callback that never finishes: all stay running.
            int ticks = 0;
            Act.Sequence().Delay(0.5f + i % 7 * 0.1f).Update(() => ++ticks < 0).Run();
        }
        mHost.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();

    [Benchmark(Description = "act manager, 1,000 running acts, one step")]
    public void Step() => mHost.Step();
}
