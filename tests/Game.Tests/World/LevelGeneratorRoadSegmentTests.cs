/*
 * Tests single road segments against a LevelGenerator that is never started and only has an
 * Offset. Initialize makes a segment listen to that offset; when the offset has moved far enough
 * past its end, or ReturnToPool is called, the segment resets its parts and goes to
 * SegmentRecycler, which notes and deactivates it. Coins come from a real parts factory shared by
 * the segments of a test, so a part can pass from one to another. The last test covers the seeds
 * that LevelGenerator works out for segments.
 */
using System.Numerics;
using Engine;
using Frame;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World;
using Game.World.Parts;

namespace Game.Tests.World;

public sealed class LevelGeneratorRoadSegmentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with its own scene, an offset
    /// of 0 and an empty recycler.
    /// </summary>
    private readonly WorldScene mScene = new(withRoad: false);
    private readonly Parameter<int> mOffset = new(0);
    private readonly LevelGenerator mGenerator;
    private readonly SegmentRecycler mSegments = new();
    private readonly FactorySegmentParts mParts;

    public LevelGeneratorRoadSegmentTests()
    {
        mGenerator = new SceneObject("LevelGenerator").AddBehaviour<LevelGenerator>();
        mGenerator.Offset = mOffset;
        mScene.Host.Runtime.Templates.Register("Coin", static () =>
        {
            var coin = new SceneObject("Coin");
            coin.AddBehaviour<Coin>();
            return coin;
        });
        // Part type "c" leads to the "Coin" template registered above; CreateSegment gives its
        // spawners the same "c".
        mParts = new FactorySegmentParts(new Plant(), new RecordsProvider<DataSegmentPart>(new DataSegmentPart { Type = "c", Template = "Coin" }));
    }

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(309, false)]
    [InlineData(310, false)]
    [InlineData(311, true)]
    public void ASegmentGoesBackOnceTheOffsetIsMoreThanTenPastItsEnd(int offset, bool goesBack)
    {
        // The segment ends at 200 + 100 = 300, so 310 is exactly ten past it and still too little,
        // while 311 sends it back.
        RoadSegment segment = CreateSegment(z: 200f, length: 100f, out Resetable _);
        segment.Initialize(mGenerator, mSegments, mParts);

        // Setting the value notifies the segment at once, so no step is needed before the check.
        mOffset.Value = offset;

        Assert.Equal(goesBack ? [segment] : [], mSegments.Destroyed);
    }

    [Fact]
    public void GivingASegmentBackResetsEveryPartOfItInactiveOnesTooAndAGivenBackSegmentIgnoresTheCall()
    {
        RoadSegment segment = CreateSegment(z: 0f, length: 100f, out Resetable part);
        part.SceneObject.SetActive(false);
        segment.Initialize(mGenerator, mSegments, mParts);
        mScene.Step();

        segment.ReturnToPool();
        segment.ReturnToPool();
        // Far past the end at 100: a segment that still listened would go back a second time.
        mOffset.Value = 500;

        Assert.Equal(1, part.Resets);
        Assert.Equal([segment], mSegments.Destroyed);
    }

    [Fact]
    public void ASegmentReusedAgainAndAgainFollowsTheOffsetOnceAndNotAtAllWhileGivenBack()
    {
        RoadSegment segment = CreateSegment(z: 0f, length: 100f, out Resetable _);
        for (int i = 0; i < 5; i++)
        {
            // The recycler deactivated the object in the round before, so it is switched on again
            // before it is reused.
            segment.SceneObject.SetActive(true);
            segment.Initialize(mGenerator, mSegments, mParts);
            // A subscription left over from an earlier round would make this 2.
            Assert.Equal(1, mOffset.ListenerCount);
            segment.ReturnToPool();
            Assert.Equal(0, mOffset.ListenerCount);
        }
    }

    [Fact]
    public void PartsASpawnerHandedBackAreNotResetByTheSegmentTheyLeft()
    {
        RoadSegment first = CreateSegment(z: 0f, length: 100f, out Resetable _, withSpawner: true);
        first.Initialize(mGenerator, mSegments, mParts);
        mScene.Step();
        Coin coin = Assert.IsType<Coin>(Assert.Single(first.SceneObject.GetBehaviourInChildren<SegmentPartSpawner>()!.SegmentPartSpawnables));
        first.ReturnToPool();

        RoadSegment second = CreateSegment(z: 100f, length: 100f, out Resetable _, withSpawner: true);
        second.Initialize(mGenerator, mSegments, mParts);
        // The first segment handed its coin back to the shared factory, and the second gets that
        // very object.
        Assert.Same(coin, Assert.Single(second.SceneObject.GetBehaviourInChildren<SegmentPartSpawner>()!.SegmentPartSpawnables));
        // A character entering the coin uses it up. If the first segment still counted it among
        // its parts, its next return would reset the coin while it lies on the second segment.
        coin.ActorEntered(mScene.CreateCharacter(coin.Transform.Position));
        first.SceneObject.SetActive(true);
        first.Initialize(mGenerator, mSegments, mParts);
        first.ReturnToPool();

        Assert.False(coin.IsActive);
        Assert.True(coin.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1234567)]
    [InlineData(int.MaxValue)]
    public void EverySegmentOfALevelGetsItsOwnRepeatableSeed(int levelSeed)
    {
        // A small seed once gave the same seed for every segment, so a level repeated one segment to the finish.
        var seeds = new HashSet<int>();
        for (int z = 0; z <= 2000; z += 100)
        {
            int seed = LevelGenerator.SegmentSeed(levelSeed, z);
            Assert.Equal(seed, LevelGenerator.SegmentSeed(levelSeed, z));
            seeds.Add(seed);
        }
        // 0 to 2000 in steps of 100 gives 21 positions, so 21 different seeds mean that none
        // repeats.
        Assert.Equal(21, seeds.Count);
        Assert.NotEqual(LevelGenerator.SegmentSeed(levelSeed, 300f), LevelGenerator.SegmentSeed(levelSeed + 1, 300f));
    }

    /// <summary>
    /// Builds a segment by hand, with its end at z + length and one part that counts its resets.
    /// The caller still has to call Initialize, which needs the EndPoint set here.
    /// </summary>
    private static RoadSegment CreateSegment(float z, float length, out Resetable part, bool withSpawner = false)
    {
        var root = new SceneObject("Segment");
        root.Transform.Position = new Vector3(0f, 0f, z);
        var end = new SceneObject("EndPoint");
        // With worldPositionStays false the child keeps its local values, so the end point moves
        // along with the root.
        end.Transform.SetParent(root.Transform, worldPositionStays: false);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);
        var decoration = new SceneObject("Decoration");
        decoration.Transform.SetParent(root.Transform, worldPositionStays: false);
        part = decoration.AddBehaviour<Resetable>();
        if (withSpawner)
        {
            var spawner = new SceneObject("Spawner");
            spawner.Transform.SetParent(root.Transform, worldPositionStays: false);
            SegmentPartSpawner parts = spawner.AddBehaviour<SegmentPartSpawner>();
            parts.PartNames = ["c"];
        }
        RoadSegment segment = root.AddBehaviour<RoadSegment>();
        segment.EndPoint = end.Transform;
        return segment;
    }

    public sealed class Resetable : Behaviour, IResetable
    {
        public int Resets { get; private set; }

        public void ResetObject() => Resets++;
    }

    // Takes segments back as the pool would: deactivated.
    private sealed class SegmentRecycler : IFactory<RoadSegment, string>
    {
        public List<RoadSegment> Destroyed { get; } = [];

        /// <summary>
        /// Segments are built by CreateSegment, so only the giving back is used here.
        /// </summary>
        public RoadSegment? Create(string model) => null;

        public void Destroy(RoadSegment? product)
        {
            if (product != null)
            {
                Destroyed.Add(product);
                product.SceneObject.SetActive(false);
            }
        }
    }
}
