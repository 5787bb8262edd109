/*
 * Tests the daily quests window together with the quest service behind it: drawing a set, the
 * countdown, claiming rewards, rerolling and keyboard control. The window and AchievementsManager
 * share the same quest list, time of the last draw and hand-set clock, so a change on one side
 * shows on the other. A test calls StartQuests first, may add quests to the list, and then calls
 * Open, which shows the window through a real popup router. Advert rewards arrive when the test
 * ends the advert through the scripted advertiser, and coins, saves and events are compared
 * afterwards.
 */
using Engine.Input;
using Frame.Platform.Advertising;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Templates.Windows;
using Game.Tests.UI.Widgets;
using Game.Tests.World;
using Game.UI;
using Game.UI.Widgets;
using Game.World;

namespace Game.Tests.UI;

public sealed class UIDailyQuestsTests : IDisposable
{
    private static readonly TimeSpan mSettle = Seconds(1);

    private readonly WidgetScene mScene = new();
    private readonly RecordingAnalytics mAnalytics = new();
    private readonly ScriptedAdvertiser mAdvertiser = new();
    private readonly ManualClock mClock = new();
    private readonly Router<PopupSwitcher, LastQueuing> mPopups = new(null, 10);
    /// <summary>
    /// The tests add quests to this list in place before opening the window. That does not assign
    /// the parameter's value, so they count on the window reading the list when it opens.
    /// </summary>
    private readonly Parameter<List<Achievement>> mQuests = new([]);
    /// <summary>
    /// The earliest possible date makes a draw due at the first start, unless StartQuests sets it
    /// to the present.
    /// </summary>
    private readonly Parameter<DateTime> mLastUpdate = new(DateTime.MinValue);
    /// <summary>
    /// The starting balance behind the expected sums: a plain claim of 150 ends at 1150, a doubled
    /// one at 1300.
    /// </summary>
    private readonly Parameter<int> mUserCoins = new(1000);
    private readonly Parameter<bool> mIsAdvertisementEnabled = new(true);
    private readonly UIDailyQuests mWindow;

    public UIDailyQuestsTests()
    {
        // Templates have to be registered before the window can be loaded by name.
        WindowTemplates.Register(mScene.Host.Runtime.Templates);
        mAdvertiser.Publish(mAnalytics);
        mWindow = mScene.Host.Runtime.Templates.Load(nameof(UIDailyQuests))!.Instantiate().GetBehaviour<UIDailyQuests>()!;
        mWindow.Storage = mScene.Storage;
        mWindow.Achievements = mQuests;
        mWindow.LastQuestsUpdate = mLastUpdate;
        mWindow.UserCoins = mUserCoins;
        mWindow.IsAdvertisementEnabled = mIsAdvertisementEnabled;
        mWindow.Popups = mPopups;
        mWindow.Clock = mClock;
        // Runs after the properties are assigned, because wiring the window needs them in place.
        // The window joins the router last.
        mWindow.OnResolved();
        mPopups.Add(mWindow);
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheFirstStartDrawsASetAndTheTimerCountsDownTheDayFromThatMoment()
    {
        StartQuests(drawn: false, Catalogue());

        Open();
        // The draw happened in StartQuests, and it recorded the clock's time as the start of the
        // day.
        Assert.Equal(mClock.Now, mLastUpdate.Value);
        Assert.Equal(AchievementsManager.QUESTS_PER_DAY, mQuests.Value.Count);
        Assert.All(mWindow.DailyMissions, mission => Assert.True(mission.SceneObject.ActiveSelf));
        // Compares in order, so the first card must hold the first quest of the list, and so on.
        Assert.Equal(mQuests.Value, mWindow.DailyMissions.Select(static mission => mission.Quest));
        Assert.False(mWindow.RerollQuestsButton.ActiveSelf);
        Assert.Equal("Time left: 24:00:00", mWindow.TimerText.Value);

        // 3723 seconds are 1:02:03, and 24:00:00 less that is 22:57:57.
        mClock.Now = mClock.Now.AddSeconds(3723);
        mScene.Step();
        Assert.Equal("Time left: 22:57:57", mWindow.TimerText.Value);
    }

    public static TheoryData<double, string> TimesSinceTheDraw => new()
    {
        { 0, "24:00:00" },
        { 1, "23:59:59" },
        { 86399, "00:00:01" },
        // The day is over: the next start draws; until then the wait is not counted upwards.
        { 86400, "00:00:00" },
        { 3 * 86400, "00:00:00" },
        // The clock was put back before the draw: never more than a day, never negative.
        { -7200, "24:00:00" },
        { -40 * 86400, "24:00:00" },
    };

    [Theory]
    [MemberData(nameof(TimesSinceTheDraw))]
    public void TheTimerShowsTheTimeLeftOfTheDayWithinNoneAndADay(double secondsSinceDraw, string shown)
    {
        StartQuests(drawn: true, Catalogue());
        Open();

        // Sets the clock relative to the draw and not to the opening, so negative values put it
        // before the draw. One step then lets the window rewrite its text.
        mClock.Now = mLastUpdate.Value.AddSeconds(secondsSinceDraw);
        mScene.Step();

        Assert.Equal(UIDailyQuests.TIMER_PREFIX + shown, mWindow.TimerText.Value);
    }

    [Fact]
    public void AnEmptyListHidesTheCardsAndOffersANewSet()
    {
        // Marked as drawn with no catalogue, so the service leaves the list empty.
        StartQuests(drawn: true);

        Open();

        Assert.All(mWindow.DailyMissions, static mission => Assert.False(mission.SceneObject.ActiveSelf));
        // With no quest left to claim, an empty list is treated like a finished set and a reroll
        // is offered.
        Assert.True(mWindow.RerollQuestsButton.ActiveSelf);
        Assert.Same(mWindow.AdvButton, MenuKeys.MainButtonOf(mWindow));
    }

    [Fact]
    public void AShortSetLeavesTheCardsWithoutAQuestHidden()
    {
        StartQuests(drawn: true);
        mQuests.Value.Add(Finished("coin_collected", 100));

        Open();

        Assert.Equal([true, false, false], mWindow.DailyMissions.Select(static mission => mission.SceneObject.ActiveSelf));
        // The one quest is finished but not yet claimed, so a new set is not offered.
        Assert.False(mWindow.RerollQuestsButton.ActiveSelf);
    }

    [Fact]
    public void APlainClaimPaysTheRewardMarksTheQuestClaimedAndSaves()
    {
        StartQuests(drawn: true);
        mQuests.Value.AddRange([Finished("enemy_killed", 150), InProgress("coin_collected", 40, 400)]);
        Open();
        DailyMission card = mWindow.DailyMissions[0];

        card.Select();
        Assert.True(card.IsSelected);
        card.Claim(false);

        Assert.Equal(1150, mUserCoins.Value);
        Assert.True(mQuests.Value[0].IsClaimed);
        // The second quest is still in progress, so the event for a completed set must be missing.
        Assert.Equal(["daily_task_done"], mAnalytics.Log);
        Assert.Equal(1, mScene.Saves.Count);
        Assert.True(card.ClaimedRoot.ActiveSelf);
        Assert.False(card.FinishedRoot.ActiveSelf);
        Assert.False(card.IsSelected);
        // The counter shortens 1150 to "1.1k", so the exact sum has to be read from the coins
        // parameter.
        Assert.Equal("1.1k", mWindow.CoinsCounter.CoinsText.Value);
        Assert.True(mWindow.FlyingCoins.SceneObject.ActiveSelf);
        Assert.False(mWindow.RerollQuestsButton.ActiveSelf);
        Assert.Equal(0, mAdvertiser.RewardedShown);
    }

    [Fact]
    public void WithAdvertsOffAMultipliedClaimPaysDoubleAndANewSetIsDrawnWithoutAnAdvert()
    {
        mIsAdvertisementEnabled.Value = false;
        StartQuests(drawn: true, Catalogue());
        mQuests.Value.Add(Finished("enemy_killed", 150));
        Open();
        // Limited to the first card, because the set holds a single quest and the other cards have
        // none.
        Assert.All(mWindow.DailyMissions.Take(1), static mission => Assert.False(mission.AdvRoot.ActiveSelf));
        Assert.False(mWindow.AdvRoot.ActiveSelf);

        mWindow.DailyMissions[0].Select();
        mWindow.DailyMissions[0].Claim(true);
        // Twice 150 on top of 1000. No advert stands in between, so the coins are there as soon as
        // the call returns.
        Assert.Equal(1300, mUserCoins.Value);
        Assert.True(mWindow.RerollQuestsButton.ActiveSelf);

        // Moves the clock five hours on, so the timer would read 19:00:00 if the reroll kept the
        // old draw time. A full day proves that the time was renewed.
        DateTime drawnAt = mClock.Now = mClock.Now.AddHours(5);
        _ = mWindow.RerollQuests();

        Assert.Equal(0, mAdvertiser.RewardedShown);
        Assert.Equal(["daily_task_mul", "daily_task_done", "daily_task_done_all", "daily_task_reactivate"], mAnalytics.Log);
        Assert.Equal(AchievementsManager.QUESTS_PER_DAY, mQuests.Value.Count);
        Assert.All(mQuests.Value, static quest => Assert.False(quest.IsFinished || quest.IsClaimed));
        Assert.Equal(drawnAt, mLastUpdate.Value);
        Assert.Equal(mQuests.Value, mWindow.DailyMissions.Select(static mission => mission.Quest));
        Assert.False(mWindow.RerollQuestsButton.ActiveSelf);
        Assert.Equal("Time left: 24:00:00", mWindow.TimerText.Value);
        // One save belongs to the claim and the other to the reroll.
        Assert.Equal(2, mScene.Saves.Count);
    }

    [Fact]
    public void WithAdvertsOnAMultipliedClaimAndANewSetPayOnlyAfterTheirAdvertGrantedItsReward()
    {
        StartQuests(drawn: true, Catalogue());
        mQuests.Value.Add(Finished("enemy_killed", 150));
        Open();
        Assert.True(mWindow.DailyMissions[0].AdvRoot.ActiveSelf);
        Assert.True(mWindow.AdvRoot.ActiveSelf);

        mWindow.DailyMissions[0].Select();
        mWindow.DailyMissions[0].Claim(true);
        // The advert is still running, so nothing has been paid yet.
        Assert.Equal(1000, mUserCoins.Value);
        mAdvertiser.EndRewarded(RewardedStatuses.Reward);
        // The steps give the code waiting on the advert a chance to resume before the coins are
        // read.
        mScene.Step(2);
        Assert.Equal(1300, mUserCoins.Value);

        Task reroll = mWindow.RerollQuests();
        // The old set has to stay until the advert has granted its reward; replacing it earlier
        // would give the reroll away when the advert is cancelled.
        Assert.Single(mQuests.Value);
        mAdvertiser.EndRewarded(RewardedStatuses.Reward);
        mScene.Step(2);

        Assert.True(reroll.IsCompleted);
        Assert.Equal(AchievementsManager.QUESTS_PER_DAY, mQuests.Value.Count);
        Assert.Equal(
            ["ex_rw_daily_multiply", "daily_task_mul", "daily_task_done", "daily_task_done_all", "ex_rw_daily_reroll", "daily_task_reactivate"],
            mAnalytics.Log);
        Assert.Equal(2, mAdvertiser.RewardedShown);
    }

    [Fact]
    public void OnlyTheLastClaimOfTheSetReportsThatAllAreDoneAndOffersANewSet()
    {
        StartQuests(drawn: true);
        // The third quest is claimed from the start. It counts towards a completed set, so the
        // second claim made here is the last one needed.
        mQuests.Value.AddRange([Finished("enemy_killed", 150), Finished("coin_collected", 100), Claimed("magnet_used", 120)]);
        Open();

        mWindow.DailyMissions[0].Select();
        mWindow.DailyMissions[0].Claim(false);
        Assert.False(mWindow.RerollQuestsButton.ActiveSelf);
        mWindow.DailyMissions[1].Select();
        mWindow.DailyMissions[1].Claim(false);
        // Claims on cards that are already claimed must neither pay nor report again: the total
        // stays at 1000 + 150 + 100 = 1250 and "daily_task_done_all" appears once.
        mWindow.DailyMissions[1].Claim(false);
        mWindow.DailyMissions[2].Claim(false);

        Assert.Equal(["daily_task_done", "daily_task_done", "daily_task_done_all"], mAnalytics.Log);
        Assert.Equal(1250, mUserCoins.Value);
        Assert.True(mWindow.RerollQuestsButton.ActiveSelf);
    }

    [Theory]
    [InlineData(RewardedStatuses.Cancel)]
    [InlineData(RewardedStatuses.Error)]
    public void AMultipliedClaimWhoseAdvertDidNotPayCreditsNothingAndIsOfferedAgainOnReopening(RewardedStatuses status)
    {
        StartQuests(drawn: true);
        mQuests.Value.Add(Finished("enemy_killed", 150));
        Open();
        DailyMission card = mWindow.DailyMissions[0];

        card.Select();
        card.Claim(true);
        // While the advert plays the card already looks claimed and takes no second claim.
        card.Select();
        card.Claim(false);
        mAdvertiser.EndRewarded(status);
        mScene.Step(2);

        Assert.Equal(1000, mUserCoins.Value);
        // The card and the quest disagree on purpose here: the card stays closed to further
        // claims, while the quest stays unclaimed so that the reward is not lost.
        Assert.False(mQuests.Value[0].IsClaimed);
        Assert.True(card.ClaimedRoot.ActiveSelf);
        Assert.False(card.CanClaim);
        Assert.Equal(0, mScene.Saves.Count);
        Assert.Equal(1, mAdvertiser.RewardedShown);

        // Reopening fills the card from the quest again, which brings the claim back. The wait
        // lets the popup finish closing before it is shown once more.
        mWindow.ClosePopup();
        mScene.RunFor(mSettle);
        Open();
        Assert.True(card.FinishedRoot.ActiveSelf);
        Assert.False(card.ClaimedRoot.ActiveSelf);
        card.Select();
        card.Claim(false);
        Assert.Equal(1150, mUserCoins.Value);
    }

    [Fact]
    public void SelectingACardDeselectsTheOthersAndOnlyFinishedUnclaimedCardsCanBeSelected()
    {
        StartQuests(drawn: true);
        mQuests.Value.AddRange([Finished("enemy_killed", 150), InProgress("coin_collected", 40, 400), Finished("magnet_used", 120)]);
        Open();
        List<DailyMission> cards = mWindow.DailyMissions;

        cards[0].Select();
        // The second quest is unfinished, so this call does nothing and must not clear the
        // selection of the first card either.
        cards[1].Select();
        Assert.Equal([true, false, false], cards.Select(static card => card.IsSelected));
        cards[2].Select();
        Assert.Equal([false, false, true], cards.Select(static card => card.IsSelected));
        Assert.Equal([true, false, true], cards.Select(static card => card.SelectButton!.Interactable));
    }

    [Fact]
    public void ArrowsMoveBetweenClaimableCardsEnterClaimsAndXClaimsMultiplied()
    {
        // With adverts off the X key pays at once, so the sums can be checked without ending an
        // advert.
        mIsAdvertisementEnabled.Value = false;
        StartQuests(drawn: true);
        mQuests.Value.AddRange([Finished("enemy_killed", 150), InProgress("coin_collected", 40, 400), Finished("magnet_used", 120)]);
        Open();
        List<DailyMission> cards = mWindow.DailyMissions;
        InjectedInput input = Engine.UI.UITestDriver.InputOf(mScene.Host.Runtime);
        // Nothing selected: Enter selects the first card that can be claimed.
        Assert.Same(cards[0].SelectButton, MenuKeys.MainButtonOf(mWindow));

        // The middle card cannot be claimed, so the arrows pass over it. Right goes from none to
        // the first card, then to the third, then round to the first; Left goes round to the
        // third.
        Press(input, Key.Right);
        Assert.True(cards[0].IsSelected);
        Assert.Equal("ClaimButton", MenuKeys.MainButtonOf(mWindow)!.SceneObject.Name);
        Press(input, Key.Right);
        Assert.True(cards[2].IsSelected);
        Press(input, Key.Right);
        Assert.True(cards[0].IsSelected);
        Press(input, Key.Left);
        Assert.True(cards[2].IsSelected);

        Press(input, Key.X);
        // The third card's 120 is doubled, making 1240.
        Assert.Equal(1240, mUserCoins.Value);
        // The third card is claimed now, which leaves the first as the one the arrows can reach.
        // Its plain claim adds 150 and gives 1390.
        Press(input, Key.Left);
        Assert.True(cards[0].IsSelected);
        MenuKeys.MainButtonOf(mWindow)!.Submit();
        Assert.Equal(1390, mUserCoins.Value);
        Assert.All(cards, static card => Assert.False(card.IsSelected));
    }

    /// <summary>
    /// Runs two steps after the tap so the window has handled the key before the test reads the
    /// result.
    /// </summary>
    private void Press(InjectedInput input, Key key)
    {
        input.Tap(key);
        mScene.Step(2);
    }

    /// <summary>The quest service on this scene's clock: a set due now (<paramref name="drawn"/> false) or one drawn just now and empty.</summary>
    private void StartQuests(bool drawn, params DataDailyQuest[] catalogue)
    {
        if (drawn)
        {
            // Must be set before Init, which decides from this time whether a draw is due.
            mLastUpdate.Value = mClock.Now;
        }
        AchievementsManager.Init(mQuests, new RecordsProvider<DataDailyQuest>(catalogue), mLastUpdate, mClock);
    }

    /// <summary>
    /// Waits a second for the popup to finish opening, then checks that it is active, so a failed
    /// opening is reported here and not by a later assertion.
    /// </summary>
    private void Open()
    {
        mPopups.Show<UIDailyQuests>(null);
        mScene.RunFor(mSettle);
        Assert.True(mWindow.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Holds four quests for three cards, so a draw has to choose and leaves one out.
    /// </summary>
    private static DataDailyQuest[] Catalogue() =>
    [
        new() { Key = "coin_collected", Amount = 150, Reward = 100, Tier = 1, Description = "Collect 150 coins", Icon = "QuestCoins" },
        new() { Key = "enemy_killed", Amount = 5, Reward = 150, Tier = 1, Description = "Knock 5 rivals off the road", Icon = "QuestKnockout" },
        new() { Key = "level_won", Amount = 3, Reward = 200, Tier = 2, Description = "Win 3 races", Icon = "QuestTrophy" },
        new() { Key = "magnet_used", Amount = 3, Reward = 120, Tier = 1, Description = "Pick up 3 magnets", Icon = "QuestMagnet" },
    ];

    /// <summary>
    /// Needs a current amount below the needed one, otherwise the quest would count as finished.
    /// </summary>
    private static Achievement InProgress(string key, int current, int needed)
    {
        var quest = new Achievement(key, needed, key, 100, 2, "QuestCoins");
        quest.AddAmount(current);
        return quest;
    }

    /// <summary>
    /// Reaches the finished state by adding the full amount of 3, the way progress is normally
    /// counted, and leaves the reward unclaimed.
    /// </summary>
    private static Achievement Finished(string key, int reward)
    {
        var quest = new Achievement(key, 3, key, reward, 3, "QuestKnockout");
        quest.AddAmount(3);
        return quest;
    }

    /// <summary>
    /// Builds on a finished quest, so the claimed flag is never set on one whose goal was not
    /// reached.
    /// </summary>
    private static Achievement Claimed(string key, int reward)
    {
        Achievement quest = Finished(key, reward);
        quest.IsClaimed = true;
        return quest;
    }
}
