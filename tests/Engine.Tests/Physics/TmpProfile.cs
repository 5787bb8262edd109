/*
 * Prints rough timings for a scene of 1000 box colliders and asserts nothing, so it fails only if
 * something throws. After ten warm-up steps it times whole host steps, then physics steps alone,
 * then repeated reads of each collider's world box.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Xunit.Abstractions;

namespace Engine.Tests.Physics;

public sealed class TmpProfile(ITestOutputHelper output)
{
    [Fact]
    public void Profile()
    {
        using var host = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var so = new SceneObject("x") { Layer = i % 4 == 0 ? Layers.GROUND : 0 };
            so.Transform.Position = new Vector3(0, i % 4 == 0 ? 0.5f : 1.5f, i);
            var c = so.AddBehaviour<BoxCollider>();
            c.Size = i % 4 == 0 ? new Vector3(10, 1, 4) : Vector3.One;
            // Odd objects become triggers; the ground slabs sit at multiples of four and so stay
            // solid.
            c.IsTrigger = i % 2 == 1;
        }
        host.Run(10);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < 1000; i++) host.Step();
        output.WriteLine($"host step {sw.Elapsed.TotalMicroseconds / 1000} us");
        sw.Restart();
        for (int i = 0; i < 1000; i++) PhysicsWorld.Current.Step(host.Runtime);
        output.WriteLine($"physics step {sw.Elapsed.TotalMicroseconds / 1000} us");
        var cols = new BoxCollider[1000];
        // Relies on the runtime's first 1000 objects being the ones built above; an object without
        // a collider would leave a null that fails in the timed loop.
        for (int i = 0; i < 1000; i++) cols[i] = host.Runtime.Objects[i].GetBehaviour<BoxCollider>()!;
        sw.Restart();
        // The sum is printed at the end so that the reads being timed have a use and cannot be
        // dropped as dead code.
        float s = 0;
        for (int k = 0; k < 1000; k++) for (int i = 0; i < 1000; i++) s += cols[i].WorldBox.Center.X;
        output.WriteLine($"worldbox x1000 {sw.Elapsed.TotalMicroseconds / 1000} us {s}");
    }
}
