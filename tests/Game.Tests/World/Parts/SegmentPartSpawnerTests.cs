/*
 * Checks how SegmentPartSpawner fills a box-shaped volume with parts, using a factory that knows
 * two coin types. The constructor registers a template for each type and builds the factory from
 * records that map the type names "c" and "cc" to those templates. Each test gets a spawner from
 * CreateSpawner, then calls Initialize to fill it and reads SegmentPartSpawnables and the
 * transforms. Placement depends on SharedRandom, so the test that compares two layouts seeds it
 * before each fill. The reset test goes on to a second Initialize, because handing back the same
 * coins shows only in the next fill.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Frame;
using Game.Factories;
using Game.Providers;
using Game.World.Parts;

namespace Game.Tests.World.Parts;

public sealed class SegmentPartSpawnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the scene, its templates and
    /// the factory start afresh each time.
    /// </summary>
    private readonly WorldScene mScene = new();
    private readonly FactorySegmentParts mFactory;

    public SegmentPartSpawnerTests()
    {
        mScene.Host.Runtime.Templates.Register("Coin", () => BuildCoin("Coin"));
        mScene.Host.Runtime.Templates.Register("CoinStack", () => BuildCoin("CoinStack"));
        mFactory = new FactorySegmentParts(
            new Plant(),
            new RecordsProvider<DataSegmentPart>(
                new DataSegmentPart { Type = "c", Template = "Coin" },
                new DataSegmentPart { Type = "cc", Template = "CoinStack" }));
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void PartsLandOnWholeNumbersInsideTheVolumeAtTheSpawnersHeightAndTheSameSeedLaysThemAlike()
    {
        SegmentPartSpawner spawner = CreateSpawner(["c", "cc"], amount: 30);

        // The seed must be set right before Initialize, since any draw in between would shift the
        // layout. The second spawner below gets 42 again for the same reason.
        SharedRandom.InitState(42);
        spawner.Initialize(mFactory);

        IReadOnlyList<SegmentPartSpawnable> parts = spawner.SegmentPartSpawnables;
        Assert.Equal(30, parts.Count);
        // With 30 draws over two names both templates are expected to turn up. The seed is fixed,
        // so this outcome repeats from run to run.
        Assert.Contains(parts, part => part.SceneObject.Name == "Coin");
        Assert.Contains(parts, part => part.SceneObject.Name == "CoinStack");
        var places = new List<(string, Vector3)>();
        foreach (SegmentPartSpawnable part in parts)
        {
            Vector3 position = part.Transform.Position;
            Assert.Same(spawner.Transform, part.Transform.Parent);
            Assert.Equal(2f, position.Y);
            Assert.Equal(MathF.Round(position.X), position.X);
            Assert.Equal(MathF.Round(position.Z), position.Z);
            // The volume spans x −3 … 3 and z 46 … 54.
            Assert.InRange(position.X, -3f, 3f);
            Assert.InRange(position.Z, 46f, 54f);
            places.Add((part.SceneObject.Name, position));
        }

        SegmentPartSpawner again = CreateSpawner(["c", "cc"], amount: 30);
        SharedRandom.InitState(42);
        again.Initialize(mFactory);
        Assert.Equal(places, again.SegmentPartSpawnables.Select(static part => (part.SceneObject.Name, part.Transform.Position)));
    }

    /// <summary>
    /// The three cases are no names at all, one empty name, and a name that has no record in the
    /// factory.
    /// </summary>
    public static TheoryData<string[]> BarrenNames => new() { Array.Empty<string>(), new[] { "" }, new[] { "nothing" } };

    [Theory]
    [MemberData(nameof(BarrenNames))]
    public void NoNamesEmptyNamesAndUnknownTypesSpawnNothing(string[] partNames)
    {
        SegmentPartSpawner spawner = CreateSpawner(partNames, amount: 5);

        spawner.Initialize(mFactory);

        Assert.Empty(spawner.SegmentPartSpawnables);
        // The one child left is the "Volume" object that CreateSpawner hangs under the root, so a
        // count of 1 means no part was attached.
        Assert.Equal(1, spawner.Transform.ChildCount);
    }

    [Fact]
    public void AResetGivesThePartsBackWholeAndTheNextFillReusesThemInNewPlaces()
    {
        SegmentPartSpawner spawner = CreateSpawner(["c"], amount: 3);
        spawner.Initialize(mFactory);
        mScene.Step();
        var coins = spawner.SegmentPartSpawnables.Cast<Coin>().ToList();
        // Collecting one coin before the reset makes the IsActive check below meaningful: without
        // it no coin would have a state to restore.
        coins[0].ActorEntered(mScene.CreateCharacter(coins[0].Transform.Position));
        Assert.False(coins[0].IsActive);

        spawner.ResetObject();

        Assert.Empty(spawner.SegmentPartSpawnables);
        Assert.All(coins, coin =>
        {
            Assert.False(coin.SceneObject.ActiveSelf);
            Assert.True(coin.IsActive);
        });

        // The spawner moves 300 further along z, so the old range of 46 to 54 and the new one of
        // 346 to 354 cannot overlap, and a coin left at its old place would fail.
        spawner.Transform.Position = new Vector3(0f, 2f, 350f);
        spawner.Initialize(mFactory);
        // Compared as sets because only the identity of the three coins matters, not the order in
        // which they are handed out again.
        Assert.Equal(coins.ToHashSet(), spawner.SegmentPartSpawnables.Cast<Coin>().ToHashSet());
        Coin reused = coins[1];
        Vector3 placed = reused.Transform.Position;
        Assert.InRange(placed.Z, 346f, 354f);
        // A reused coin comes back where this fill put it, not where it lay before.
        reused.ActorEntered(mScene.CreateCharacter(placed));
        // The collected coin is pushed 2 back along z, so the final position check passes only if
        // its return also restores the place.
        reused.Transform.Position = placed + new Vector3(0f, 0f, -2f);
        mScene.Step(70);
        Assert.True(reused.IsActive);
        Assert.Equal(placed, reused.Transform.Position);
    }

    private static SegmentPartSpawner CreateSpawner(string[] partNames, int amount)
    {
        var root = new SceneObject("Spawner");
        root.Transform.Position = new Vector3(0f, 2f, 50f);
        var volume = new SceneObject("Volume");
        volume.Transform.SetParent(root.Transform, worldPositionStays: false);
        BoxCollider collider = volume.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(6f, 1f, 8f);
        // The box is disabled and still sets the range: parts are expected within its size, 6 by 8
        // around the root.
        collider.Enabled = false;
        SegmentPartSpawner spawner = root.AddBehaviour<SegmentPartSpawner>();
        spawner.Collider = collider;
        spawner.Amount = amount;
        spawner.PartNames = [.. partNames];
        return spawner;
    }

    private static SceneObject BuildCoin(string name)
    {
        var coin = new SceneObject(name) { Layer = Layers.TRIGGERS };
        coin.AddBehaviour<BoxCollider>().IsTrigger = true;
        coin.AddBehaviour<Coin>();
        return coin;
    }
}
