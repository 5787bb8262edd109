/*
 * Measures collision queries and a full physics step on a long synthetic road. Setup builds the
 * colliders and a row of runners in one headless host, and the benchmarks share it. OverlapBox and
 * GroundRay only query the scene, while Step moves the runners and advances the host, so the scene
 * changes from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Bendrace.Bench;

/// <summary>Queries an actor makes every step on a 1,000-collider road, and one physics step with 11 runners: must allocate nothing.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int COLLIDERS = 1000;
    private const int RUNNERS = 11;

    /// <summary>
    /// The result buffers are allocated once and reused, so the queries themselves are measured
    /// without array allocations.
    /// </summary>
    private readonly RaycastHit[] mHits = new RaycastHit[8];
    private readonly BoxCollider[] mNear = new BoxCollider[50];
    private readonly Transform[] mRunners = new Transform[RUNNERS];
    private HeadlessHost mHost = null!;
    private int mGroundMask;
    private float mTime;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(rethrowExceptions: true);
        mGroundMask = Layers.GetMask("Ground");
        // About a kilometre of road: floor tiles, with coins, crates and boosters between them.
        for (int i = 0; i < COLLIDERS; i++)
        {
            float z = i;
            switch (i % 4)
            {
                // Tiles come every 4 units and are 4 long, so the floor has no gaps. Centred at
                // 0.5 and 1 high, their tops lie at y = 1.
                case 0: Add("Tile", new Vector3(0f, 0.5f, z), new Vector3(10f, 1f, 4f), Layers.GROUND, false); break;
                // The remainder spreads the coins sideways from -3 to 3: i = 1 gives x = -2 and i
                // = 5 gives x = 2.
                case 1: Add("Coin", new Vector3(i % 7 - 3f, 1.5f, z), new Vector3(0.6f), Layers.TRIGGERS, true); break;
                case 2: Add("Crate", new Vector3(i % 5 - 2f, 1.5f, z), Vector3.One, Layers.DEFAULT, false); break;
                default: Add("Booster", new Vector3(i % 3 - 1f, 1.05f, z), new Vector3(2f, 0.1f, 2f), Layers.TRIGGERS, true); break;
            }
        }
        for (int i = 0; i < RUNNERS; i++)
        {
            BoxCollider runner = Add("Runner", new Vector3(i - 5f, 1.5f, 500f), Vector3.One, Layers.ACTORS, true);
            runner.SceneObject.AddBehaviour<PhysicsBody>();
            mRunners[i] = runner.Transform;
        }
        mHost.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();

    [Benchmark(Description = "overlap box, 50-slot buffer, 1,000-collider road")]
    public int OverlapBox() => Physics.OverlapBox(new Vector3(0f, 1.5f, 505f), new Vector3(5f), Quaternion.Identity, mNear);

    /// <summary>
    /// The ray runs from y = 3 down to y = 0 and meets the floor's top at y = 1. At z = 500.5 it is
    /// over the tile centred at 500, which spans 498 to 502.
    /// </summary>
    [Benchmark(Description = "ground ray cast, 1,000-collider road")]
    public int GroundRay() => Physics.RaycastAll(new Vector3(1f, 3f, 500.5f), -Vector3.UnitY, 3f, mGroundMask, mHits);

    [Benchmark(Description = "one step, 11 runners moving through triggers, 1,000-collider road")]
    public void Step()
    {
        mTime += Time.DeltaTime;
        for (int i = 0; i < RUNNERS; i++)
        {
            // Each runner keeps its own x and swings between z = 450 and 550. Adding i shifts the
            // phase, so they do not move in line. Positions are set before the step so that it
            // sees the new ones.
            mRunners[i].Position = new Vector3(i - 5f, 1.5f, 500f + 50f * MathF.Sin(mTime * 0.5f + i));
        }
        mHost.Step();
    }

    private static BoxCollider Add(string name, Vector3 position, Vector3 size, int layer, bool isTrigger)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        BoxCollider collider = sceneObject.AddBehaviour<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = isTrigger;
        return collider;
    }
}
