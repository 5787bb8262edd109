/*
 * Measures what one fixed step costs when the engine has many behaviours to call: Setup fills a
 * headless host and runs ten steps, then each benchmark call advances that same host once.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bendrace.Bench;

/// <summary>One fixed step dispatching Update and LateUpdate to 1,000 behaviours: must allocate nothing.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int BEHAVIOURS = 1000;

    private HeadlessHost mHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(rethrowExceptions: true);
        for (int i = 0; i < BEHAVIOURS; i++)
        {
            new SceneObject("Ticker" + i).AddBehaviour<Ticker>();
        }
        mHost.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();

    [Benchmark(Description = "frame loop, 1,000 behaviours, one step")]
    public void Step() => mHost.Step();

    private sealed class Ticker : Behaviour
    {
        private int mTicks;

        /// <summary>
        /// LateUpdate takes back this increment, so the counter returns to zero after each pair of
        /// calls and cannot overflow in a long run.
        /// </summary>
        protected override void Update() => mTicks++;

        protected override void LateUpdate() => mTicks--;
    }
}
