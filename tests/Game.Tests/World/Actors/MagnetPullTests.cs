/*
 * Checks how an actor's magnet pulls coins in: its limit per frame, its range, its duration and
 * its switch-off. The constructor pins one actor at (0, 1, 10), so any change of distance comes
 * from the coins. Tests place TestCoins around it, set the magnet's values through Activate, step
 * the scene and compare coin positions and CollectedBy.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World.Actors;
using Game.World.States;

namespace Game.Tests.World.Actors;

public sealed class MagnetPullTests : IDisposable
{
    private readonly WorldScene mScene = new(withRoad: false);
    private readonly Actor mActor;

    public MagnetPullTests()
    {
        // An actor that stays where it is: no road, and a stop that never ends.
        mActor = mScene.Factory.Create(Character.COIN_TYPE)!;
        mActor.Transform.Position = new Vector3(0f, 1f, 10f);
        mActor.SetState(new StopState(float.PositiveInfinity, mActor));
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheMagnetExaminesAtMostFiftyCollidersAFrame()
    {
        var coins = new List<TestCoin>();
        // Sixty coins, ten more than the limit, all well inside the range of 10. Those that moved
        // after one frame are the ones examined.
        for (int row = 0; row < 12; row++)
        {
            for (int column = 0; column < 5; column++)
            {
                coins.Add(AddCoin(new Vector3(column * 0.5f - 1f, 1f, 11f + row * 0.5f)));
            }
        }
        Vector3[] before = [.. coins.Select(static coin => coin.Transform.Position)];
        Activate(time: 3f, range: 10f, pullSpeed: 6f);

        mScene.Step();

        Assert.Equal(50, coins.Where((coin, i) => coin.Transform.Position != before[i]).Count());
        // At speed 6 a coin moves 0.1 a frame and the nearest is 1 away, so none can arrive yet.
        Assert.All(coins, static coin => Assert.Empty(coin.CollectedBy));
    }

    [Fact]
    public void CoinsInRangeArePulledInAndCollectedWhileTheMagnetLasts()
    {
        // 0.01 away is less than the 1/60 a coin travels in a frame, so this one is collected at
        // once.
        TestCoin near = AddCoin(new Vector3(0f, 1f, 10.01f));
        TestCoin far = AddCoin(new Vector3(0f, 1f, 19f));
        // 9 to the side and 9 ahead is about 12.7 away: the range of 10 is measured as a distance,
        // not per axis.
        TestCoin outOfRange = AddCoin(new Vector3(9f, 1f, 19f));
        Activate(time: 3f, range: 10f, pullSpeed: 1f);

        mScene.Step();
        Assert.Equal([mActor], near.CollectedBy);

        // Four seconds outlast the magnet's three, so the far coin comes 3 units closer, from 19
        // to 16, and stays there. The active flag remains set even though the pull has ended.
        mScene.RunFor(Seconds(4));
        Assert.Equal(16f, far.Transform.Position.Z, 1);
        Assert.Equal(new Vector3(9f, 1f, 19f), outOfRange.Transform.Position);
        Assert.Empty(far.CollectedBy);
        Assert.True(mActor.MagnetIsActive);
    }

    [Fact]
    public void DisablingTheInputSwitchesTheMagnetOff()
    {
        TestCoin coin = AddCoin(new Vector3(0f, 1f, 15f));
        Activate(time: 3f, range: 10f, pullSpeed: 1f);

        mActor.DisableInput();
        // The coin is 5 away and the time has not run out, so only DisableInput can explain that
        // it stays put.
        mScene.Step(10);

        Assert.False(mActor.MagnetIsActive);
        Assert.Equal(15f, coin.Transform.Position.Z);
    }

    private void Activate(float time, float range, float pullSpeed)
    {
        mActor.MagnetIsActive = true;
        mActor.MagnetTime = time;
        mActor.MagnetRange = range;
        mActor.MagnetPullSpeed = pullSpeed;
    }

    private TestCoin AddCoin(Vector3 position)
    {
        var coin = new SceneObject("Coin");
        coin.Transform.Position = position;
        // The magnet finds coins by their colliders, so the coin needs one; as a trigger it does
        // not block bodies.
        BoxCollider collider = coin.AddBehaviour<BoxCollider>();
        collider.Size = new Vector3(0.2f);
        collider.IsTrigger = true;
        return coin.AddBehaviour<TestCoin>();
    }
}
