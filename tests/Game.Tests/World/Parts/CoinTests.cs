/*
 * Tests how a coin pays, hides and comes back. Most tests hand an actor to ActorEntered directly
 * and then step the scene to let flights and respawn times run out; one leaves the contact to the
 * scene instead. Payments are read from the player's CoinsCollected signal and from the quest
 * progress that PartsQuests exposes.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.Tests.World.Parts;

public sealed class CoinTests : IDisposable
{
    private readonly WorldScene mScene = new();
    /// <summary>
    /// Creating this initializes the static AchievementsManager with a fresh list. xUnit makes a
    /// new class instance per test, so counts do not carry over.
    /// </summary>
    private readonly PartsQuests mQuests = new(Coin.ACHIEVEMENT_KEY);

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void ABotPassesThroughAndTheCoinStays()
    {
        Coin coin = CreateCoin(new Vector3(0f, 1f, 20f), amount: 1);
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 20f), isBot: true);
        mScene.Step();

        coin.ActorEntered(bot);
        // Two seconds leave room for a delayed effect to show before the checks.
        mScene.RunFor(Seconds(2));

        Assert.True(coin.IsActive);
        Assert.True(coin.SceneObject.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.True(coin.SceneObject.GetBehaviourInChildren<MeshRenderer>()!.Enabled);
        Assert.Equal(0, mQuests.Amount(Coin.ACHIEVEMENT_KEY));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ThePlayerGetsEveryCoinOfAStackOneByOneAndTheCoinComesBackAfterItsRespawnTime(int amount)
    {
        Coin coin = CreateCoin(new Vector3(0f, 1f, 20f), amount);
        coin.RespawnTime = 2f;
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 0f));
        // Paused before the first step, so the player stays at z 0, away from the coin, and the
        // call below is the one entry.
        player.OnPause();
        var arrivals = new List<(int Coins, bool IsBall)>();
        player.CoinsCollected.Subscribe((coins, isBall) => arrivals.Add((coins, isBall)));
        mScene.Step();

        coin.ActorEntered(player);

        Assert.False(coin.IsActive);
        Assert.False(coin.SceneObject.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.False(coin.SceneObject.GetBehaviourInChildren<MeshRenderer>()!.Enabled);
        // The quest counts the pickup, not the coins: a stack of three still adds 1.
        Assert.Equal(1, mQuests.Amount(Coin.ACHIEVEMENT_KEY));
        // Each coin waits up to 0.75 s, then flies 0.5 s to the counter.
        mScene.Step(80);
        // A stack of three arrives as three payments of 1, not as one payment of 3.
        Assert.Equal(Enumerable.Repeat((1, false), amount), arrivals);
        Assert.False(coin.IsActive);
        // Adds about 42 steps to the 80, some 2.03 s in total, just past the respawn time.
        mScene.RunFor(Seconds(0.7));
        Assert.True(coin.IsActive);
        Assert.True(coin.SceneObject.GetBehaviour<BoxCollider>()!.Enabled);
        Assert.True(coin.SceneObject.GetBehaviourInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void ItComesBackWhereItWasMadeAfterTheMagnetPulledIt()
    {
        var segment = new SceneObject("Segment");
        segment.Transform.Position = new Vector3(0f, 0f, 300f);
        // The position is local to the segment: z 20 here is z 320 in the world.
        Coin coin = CreateCoin(new Vector3(2f, 1f, 20f), amount: 1, segment.Transform);
        mScene.Step();
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 310f));

        // Stands in for the magnet's pull by moving the coin to local z 12. The reset must undo
        // this and not take it for the coin's own place.
        coin.Transform.Position = new Vector3(0.5f, 1f, 312f);
        coin.ActorEntered(player);
        coin.ResetObject();

        Assert.True(coin.IsActive);
        // Compared in local space, since the coin belongs to a spot on its segment.
        Assert.Equal(new Vector3(2f, 1f, 20f), coin.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ACoinThatComesBackUnderAPausedPlayerPaysNothingUntilTheRaceGoesOn(bool isPaused, int coins)
    {
        // The player stands on the coin's spot; the coin comes back every half second.
        Coin coin = CreateCoin(new Vector3(0f, 1f, 20f), amount: 1);
        coin.RespawnTime = 0.5f;
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 20f));
        if (isPaused)
        {
            player.OnPause();
        }
        int collected = 0;
        player.CoinsCollected.Subscribe((amount, _) => collected += amount);

        // 100 steps are about 1.67 s, room for three respawn times of 0.5 s, so a paused player
        // who was paid at any comeback would end above 0.
        mScene.Step(100);

        Assert.Equal(coins, collected);
        Assert.Equal(coins, mQuests.Amount(Coin.ACHIEVEMENT_KEY));
    }

    /// <summary>
    /// The parent is set before the local position, so the position is read relative to it; without
    /// a parent it is a world position. The renderer sits on a child, which is why the tests search
    /// the children for it.
    /// </summary>
    private static Coin CreateCoin(Vector3 localPosition, int amount, Transform? parent = null)
    {
        var root = new SceneObject("Coin") { Layer = Layers.TRIGGERS };
        root.Transform.SetParent(parent);
        root.Transform.LocalPosition = localPosition;
        root.AddBehaviour<BoxCollider>().IsTrigger = true;
        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        look.AddBehaviour<MeshRenderer>().Mesh = Primitives.Cylinder(0.5f, 0.1f);
        Coin coin = root.AddBehaviour<Coin>();
        coin.Amount = amount;
        return coin;
    }
}
