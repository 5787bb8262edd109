/*
 * Checks that physics steps allocate no managed memory on the calling thread once a scene has run
 * for a while. The test builds a road, coins and runners, lets them warm up, and then reads the
 * thread's allocation counter before and after two more seconds of steps. During those steps
 * RunnerDriver moves the runners and runs ray and box queries into buffers it keeps. The
 * ContactCounters on coins and runners feed one shared sum, which proves that contacts really
 * began while measuring.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixtures;

namespace Engine.Tests.Physics;

[Collection(MeasurementCollection.NAME)]
public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void StepsWithMovingTriggersAndQueriesAllocateNothing()
    {
        // 100 road tiles, 80 coins, 20 runners with triggers sliding back and forth over them and asking the
        // ground and their surroundings every step, like actors do.
        for (int i = 0; i < 100; i++)
        {
            Block("Tile" + i, new Vector3(0f, 0.5f, i), new Vector3(10f, 1f, 1f), Layers.GROUND);
        }
        // Attached to no object: its own Shared is null, so it only holds the sum that the
        // attached counters add to.
        var counter = new ContactCounter();
        for (int i = 0; i < 80; i++)
        {
            Block("Coin" + i, new Vector3(i % 5 - 2f, 1.5f, 10f + i), new Vector3(0.5f), Layers.TRIGGERS, isTrigger: true).SceneObject.Attach(new ContactCounter { Shared = counter });
        }
        var driver = new SceneObject("Driver").AddBehaviour<RunnerDriver>();
        for (int i = 0; i < 20; i++)
        {
            BoxCollider runner = Block("Runner" + i, Vector3.Zero, Vector3.One, Layers.ACTORS, isTrigger: true);
            runner.SceneObject.AddBehaviour<PhysicsBody>();
            runner.SceneObject.Attach(new ContactCounter { Shared = counter });
            driver.Runners.Add(runner.Transform);
        }
        // The runners swing by sin(2t), whose period is about 3.14 seconds, so four seconds take
        // them over their whole path before anything is measured.
        mHost.RunFor(Seconds(4));

        int contactsBefore = counter.Count;
        // Converted before measuring, so that only the steps are measured.
        int steps = StepsIn(Seconds(2));
        long before = GC.GetAllocatedBytesForCurrentThread();
        mHost.Run(steps);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(counter.Count - contactsBefore > 20, "the runners should keep meeting coins while measured");
        Assert.True(driver.GroundHits > 0 && driver.Neighbours > 0);
    }

    private sealed class ContactCounter : Behaviour, ITriggerHandler
    {
        public ContactCounter? Shared { get; init; }

        public int Count { get; private set; }

        public void OnTriggerEnter(BoxCollider other) => (Shared ?? this).Count++;
    }

    private sealed class RunnerDriver : Behaviour
    {
        private readonly RaycastHit[] mHits = new RaycastHit[8];
        private readonly BoxCollider[] mNear = new BoxCollider[50];
        private readonly int mGroundMask = Layers.GetMask("Ground");

        public List<Transform> Runners { get; } = [];

        public int GroundHits { get; private set; }

        public int Neighbours { get; private set; }

        protected override void Update()
        {
            float time = (float)Time.TimeSinceStart;
            for (int i = 0; i < Runners.Count; i++)
            {
                // Runner i keeps to the lane of coins at x = i % 5 - 2 and swings 20 either way
                // around z = 30 + 2i, so runner 0 covers z = 10 to 50.
                Vector3 position = new(i % 5 - 2f, 1f, 30f + i * 2f + 20f * MathF.Sin(time * 2f + i));
                Runners[i].Position = position;
                GroundHits += Engine.Physics.Physics.RaycastAll(position, -Vector3.UnitY, 2f, mGroundMask, mHits);
                // Centred 2 ahead with half extents of 2, the box reaches from the runner's own z
                // to 4 beyond it.
                Neighbours += Engine.Physics.Physics.OverlapBox(position + new Vector3(0f, 0f, 2f), new Vector3(2f), Quaternion.Identity, mNear);
            }
        }
    }
}
