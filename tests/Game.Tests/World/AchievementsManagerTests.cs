/*
 * Drives the static AchievementsManager through a draw of daily quests, the events that advance
 * them and the redraw after a day. The manager writes its results into the two parameters held
 * here, so the tests read quests and the draw time from those. Because the manager is static, each
 * test calls Init to bind it to its own parameters and clock.
 */
using Engine.Hosting;
using Frame.Signals;
using Game.Providers;
using Game.World;

namespace Game.Tests.World;

public sealed class AchievementsManagerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ManualClock mClock = new();
    private readonly Parameter<List<Achievement>> mQuests = new([]);
    private readonly Parameter<DateTime> mLastUpdate = new(DateTime.MinValue);

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void ADrawTakesUpToThreeDistinctQuestsHighestTierFirst()
    {
        // Two of the three quests share the key "coin_collected", so the draw keeps one of them
        // and ends up with two quests, not three.
        Init(Quest("coin_collected", 50, tier: 1), Quest("enemy_killed", 5, tier: 3), Quest("coin_collected", 80, tier: 2));

        Assert.Equal(["enemy_killed", "coin_collected"], mQuests.Value.Select(static quest => quest.Key));
        Assert.Equal(mClock.Now, mLastUpdate.Value);
        Assert.All(mQuests.Value, static quest => Assert.Equal(0, quest.CurrentAmount));
    }

    [Fact]
    public void ProgressFinishesAQuestAtItsAmountAndCountsNoFurther()
    {
        // Registered before Init, this event must not reach the quest drawn afterwards: otherwise
        // the 49 below would read 50.
        AchievementsManager.RegisterEvent("coin_collected", 1);
        Init(Quest("coin_collected", 50, tier: 1));
        Achievement quest = mQuests.Value.Single();

        AchievementsManager.RegisterEvent("coin_collected", 49);
        AchievementsManager.RegisterEvent("magnet_used", 1);
        Assert.Equal((49, false), (quest.CurrentAmount, quest.IsFinished));

        AchievementsManager.RegisterEvent("coin_collected", 1);
        AchievementsManager.RegisterEvent("coin_collected", 1);
        Assert.Equal((50, true), (quest.CurrentAmount, quest.IsFinished));
    }

    [Theory]
    [InlineData(23.9, false, false)]
    [InlineData(24, false, true)]
    [InlineData(1, true, true)]
    public void NewQuestsReplaceTheOldOnesOnlyAfterADayOrWhenForced(double hoursLater, bool force, bool redrawn)
    {
        // With a single quest in the pool a redraw yields the same key again, so only object
        // identity and the progress of 7 tell a new quest from a kept one.
        Init(Quest("coin_collected", 50, tier: 1));
        AchievementsManager.RegisterEvent("coin_collected", 7);
        Achievement before = mQuests.Value.Single();

        mClock.Now = mClock.Now.AddHours(hoursLater);
        AchievementsManager.UpdateQuests(force);

        Achievement after = mQuests.Value.Single();
        Assert.Equal(redrawn, !ReferenceEquals(before, after));
        Assert.Equal(redrawn ? 0 : 7, after.CurrentAmount);
    }

    private void Init(params DataDailyQuest[] quests) =>
        AchievementsManager.Init(mQuests, new RecordsProvider<DataDailyQuest>(quests), mLastUpdate, mClock);

    private static DataDailyQuest Quest(string key, int amount, int tier) =>
        new() { Key = key, Amount = amount, Tier = tier, Description = key, Reward = 10 };
}
