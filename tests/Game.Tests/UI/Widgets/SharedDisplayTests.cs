/*
 * Checks the small coin displays and the countdown on a live widget scene: flying coin bursts, the
 * balance counter, the coins notification and the pause events. Tests build a widget under the
 * scene's canvas root, call it, then step the scene by hand where time has to pass, so results
 * depend on step counts and not on the clock. The coin tests share AssertAllLanded, which reads
 * the coins as children of the FlyingCoins object.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Templates;
using Game.Templates.Widgets;
using Game.UI.Widgets;

namespace Game.Tests.UI.Widgets;

// One test counts the bytes a burst of coins allocates.
[Collection(MeasurementCollection.NAME)]
public sealed class SharedDisplayTests : IDisposable
{
    // Every coin has landed once the longest spawn wait, fly wait and flight are over.
    private static readonly int mLandingSteps = (int)MathF.Ceiling((FlyingCoins.SPAWN_DELAY + FlyingCoins.FLY_DELAY + FlyingCoins.FLY_TIME) / Time.DeltaTime) + 3;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no coins or widgets carry
    /// over between tests.
    /// </summary>
    private readonly WidgetScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Theory]
    [InlineData(250, 100)]
    [InlineData(100, 100)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void ABurstSpawnsOneCoinPerCoinUpToAHundredAndTheyAllLandOnTheTarget(int amount, int coins)
    {
        RectTransform target = UiKit.Anchored(mScene.Root, "Target", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-30f, -30f));
        FlyingCoins flying = WidgetTemplates.FlyingCoins(mScene.Root, target.Transform);

        // The coin count is the amount held between 0 and 100: 250 gives 100, 7 gives 7 and -5
        // gives 0.
        flying.FlyCoins(amount);
        mScene.Step(mLandingSteps);

        AssertAllLanded(flying, target, coins);
    }

    [Fact]
    public void CoinsPopUpInsideTheSpawnCircleAndASecondBurstReusesThem()
    {
        RectTransform target = UiKit.Anchored(mScene.Root, "Target", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-30f, -30f));
        FlyingCoins flying = WidgetTemplates.FlyingCoins(mScene.Root, target.Transform);
        flying.FlyCoins(30);
        mScene.Step(mLandingSteps);

        flying.FlyCoins(20);
        // Steps just past the longest spawn wait, so the second burst has popped up but has had
        // little time to fly.
        mScene.Step((int)MathF.Ceiling(FlyingCoins.SPAWN_DELAY / Time.DeltaTime) + 1);

        // Still 30 children and not 50: the second burst took its 20 coins from those already
        // landed.
        Assert.Equal(30, flying.Transform.ChildCount);
        int waiting = 0;
        for (int i = 0; i < 20; i++)
        {
            // The local position is measured from the FlyingCoins object, the centre of the spawn
            // circle. The loop expects the reused coins to be the first 20 children.
            Vector3 local = flying.Transform.GetChild(i).LocalPosition;
            if (new Vector2(local.X, local.Y).Length() <= FlyingCoins.SPAWN_RADIUS)
            {
                waiting++;
            }
        }
        // Some coins may already be on their way; most still wait in the circle.
        Assert.InRange(waiting, 10, 20);
    }

    [Fact]
    public void ABurstOverAFlightStillLandsEveryCoinAndLaterBurstsMakeNothingNew()
    {
        RectTransform target = UiKit.Anchored(mScene.Root, "Target", new Vector2(1f, 1f), new Vector2(40f, 40f), new Vector2(-30f, -30f));
        FlyingCoins flying = WidgetTemplates.FlyingCoins(mScene.Root, target.Transform);
        flying.FlyCoins(40);
        // Halfway: some coins wait, some fly, when the next burst sends the same coins again.
        mScene.Step(mLandingSteps / 2);
        flying.FlyCoins(60);
        mScene.Step(mLandingSteps);
        // The total is 60 and not 100, because the 40 coins still under way are sent again and
        // only 20 are added.
        AssertAllLanded(flying, target, 60);

        // The earlier bursts have already made 60 coins and run the code once, so this one should
        // need no new memory. The counter covers the current thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        flying.FlyCoins(60);
        mScene.Step(mLandingSteps);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Runs after the second reading, so that what the assertions allocate is not counted.
        AssertAllLanded(flying, target, 60);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The child count must match exactly, so landed coins have to stay as children. Centres are
    /// compared to two decimals; with zero coins only the count is checked.
    /// </summary>
    private static void AssertAllLanded(FlyingCoins flying, RectTransform target, int coins)
    {
        Assert.Equal(coins, flying.Transform.ChildCount);
        for (int i = 0; i < coins; i++)
        {
            Vector2 centre = flying.Transform.GetChild(i).SceneObject.GetBehaviour<RectTransform>()!.Rect.Center;
            Assert.Equal(target.Rect.Center.X, centre.X, 2);
            Assert.Equal(target.Rect.Center.Y, centre.Y, 2);
        }
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1500, "1.5k")]
    [InlineData(12345, "12.3k")]
    [InlineData(2_000_000, "2.0m")]
    public void TheCounterShowsTheBalanceHumanized(int coins, string text)
    {
        CoinsCounter counter = WidgetTemplates.CoinsCounter(mScene.Root);

        counter.SetCoins(coins);

        Assert.Equal(text, counter.CoinsText.Value);
    }

    [Fact]
    public void TheCounterGrowsWithItsTextAtOnce()
    {
        CoinsCounter counter = WidgetTemplates.CoinsCounter(mScene.Root);
        RectTransform rect = counter.SceneObject.GetBehaviour<RectTransform>()!;
        counter.SetCoins(5);
        float narrow = rect.Rect.Width;

        // No scene step follows: the new width must be there as soon as it is read.
        counter.SetCoins(123_456);

        Assert.True(rect.Rect.Width > narrow + 20f, $"{rect.Rect.Width} after {narrow}");
        Assert.True(counter.CoinsText.RectTransform.Rect.XMax <= rect.Rect.XMax);
    }

    [Fact]
    public void TheNotificationPopsTheAmountWithoutTheMessage()
    {
        CoinsNotification notification = WidgetTemplates.CoinsNotification(mScene.Root);

        notification.Show("Super jump!", 15);

        Assert.Equal("+15", notification.CoinsText.Value);
        // Read before the first step, while the trigger is still set; the steps after it let the
        // animator enter the state of the same name.
        Assert.True(notification.Animator.GetTrigger(CoinsNotification.SHOW));
        mScene.Step(3);
        Assert.Equal(CoinsNotification.SHOW, notification.Animator.CurrentStateName);
    }

    [Fact]
    public void TheCountdownPassesItsAnimationsMomentsOn()
    {
        Countdown countdown = new SceneObject("Countdown").AddBehaviour<Countdown>();
        var moments = new List<string>();
        countdown.Paused += () => moments.Add("paused");
        countdown.Unpaused += () => moments.Add("unpaused");

        // Called directly, in place of the animation; the list then proves that each event fires
        // once and in order.
        countdown.Pause();
        countdown.Unpause();

        Assert.Equal(["paused", "unpaused"], moments);
    }
}
