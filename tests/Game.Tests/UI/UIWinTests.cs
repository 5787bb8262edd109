/*
 * Tests the screen that follows a win, from the results to the lobby. On a regular level the
 * results come in first, then the coins panel, which pays once, plainly or fivefold; a level
 * reward popup may follow, and the continue button comes last and leads through Restart, with or
 * without an interstitial. A level with an item shows that item instead and leaves as soon as it
 * is claimed. Tests set the shared ResultScene's values, play a level, show the screen and press
 * buttons by name, running the scene on between stages because each stage opens only after the one
 * before. FindLevelReward and UnlockItem are called directly, without a screen.
 */
using Engine.UI;
using Frame;
using Frame.Platform.Advertising;
using Game.Providers;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

public sealed class UIWinTests : IDisposable
{
    private readonly ResultScene mScene = new();

    private UIWin Win => mScene.Win;

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheCoinsComeInOnceTheResultsHaveAppeared()
    {
        mScene.UserStageCoins.Value = 57;
        // The win moves the level index on, so a regular level is played at one index and the
        // screen is shown with the next.
        mScene.PlayLevel(2, indexAfter: 3);
        // Short enough that the results are still coming in, which the refused click below depends
        // on.
        mScene.Show(Win, null, settle: Seconds(1 / 6.0));

        Assert.Equal("57", Win.StageCoinsText.Value);
        Assert.True(mScene.World.Generator.AreLabelsHidden);
        Assert.Equal("COLLECT x5", Win.CollectForAdText.Value);
        Assert.Equal(1000L.Humanize(), Win.CoinsCounter.CoinsText.Value);
        Assert.True(Win.WillShowForceAdv.Value);
        Assert.False(Win.ContinueButton.SceneObject.ActiveSelf);
        Assert.False(Win.SpecialLevelRoot.ActiveSelf);
        Assert.Equal(1, mScene.Saves.Count);
        // Until the board is in, the collect buttons take no press, from the pointer or the keyboard.
        Assert.False(UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON));
        Assert.Equal(1000, mScene.UserCoins.Value);

        mScene.Host.RunFor(ResultScene.SettleTime);

        Assert.Equal(ResultTemplates.COINS_IN_STATE, Animator().CurrentStateName);
        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON));
        // The 1000 coins held plus the 57 of this run.
        Assert.Equal(1057, mScene.UserCoins.Value);
    }

    /// <summary>
    /// The payouts are 1000 + 40 = 1040, 1000 + 5 * 40 = 1200, or nothing after a cancel. A
    /// fivefold payment logs use_reward_after_race whether or not an advert was shown for it, and a
    /// cancelled advert logs only that it was asked for.
    /// </summary>
    [Theory]
    [InlineData(false, true, RewardedStatuses.Reward, 1040, 0, new string[0])]
    [InlineData(true, true, RewardedStatuses.Reward, 1200, 1, new[] { "ex_rw_win_get_coins", "use_reward_after_race" })]
    [InlineData(true, true, RewardedStatuses.Cancel, 1000, 1, new[] { "ex_rw_win_get_coins" })]
    [InlineData(true, false, RewardedStatuses.Reward, 1200, 0, new[] { "use_reward_after_race" })]
    public void ACollectPaysTheRunsCoinsOrFiveTimesThemForAWatchedAdvertOrWithAdvertsOff(
        bool multiplied, bool isAdvertisementEnabled, RewardedStatuses outcome, int coins, int adverts, string[] events)
    {
        mScene.IsAdvertisementEnabled.Value = isAdvertisementEnabled;
        mScene.Advertiser.Outcome = outcome;
        OpenCoins(levelIndexAfter: 3);

        Assert.True(UITestDriver.Click(mScene.Host, multiplied ? ResultTemplates.COLLECT_AD_BUTTON : ResultTemplates.COLLECT_BUTTON));

        // Read with no step in between: the advertiser answers with the preset outcome, and the
        // payment is done when the click returns.
        Assert.Equal(coins, mScene.UserCoins.Value);
        Assert.Equal(adverts, mScene.Advertiser.RewardedShown);
        Assert.Equal(events, mScene.Analytics.Log);
        bool paid = coins != 1000;
        Assert.Equal(paid, Win.CoinsClaimed);
        // OpenCoins reset the counter, so this save belongs to the claim alone.
        Assert.Equal(paid ? 1 : 0, mScene.Saves.Count);
        // Only a watched advert spares the player the interstitial.
        Assert.Equal(!(multiplied && isAdvertisementEnabled && paid), mScene.WillShowForceAdv.Value);
        mScene.Step(3);
        // A paid claim sends the coins panel away; after a cancel it stays, ready for another try.
        Assert.Equal(paid ? ResultTemplates.COINS_OUT_STATE : ResultTemplates.COINS_IN_STATE, Animator().CurrentStateName);
    }

    [Fact]
    public void AfterACancelledAdvertTheCoinsCanStillBeCollectedAndOnlyOnce()
    {
        mScene.Advertiser.Outcome = RewardedStatuses.Cancel;
        OpenCoins(levelIndexAfter: 3);

        // The cancelled advert pays nothing but must leave the claim open for the plain collect
        // that follows.
        UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_AD_BUTTON);
        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON));
        _ = Win.ClaimCoins(false);
        // The advert would now be granted, so only the earlier payment can keep the last claim
        // from paying. The advert count of 1 shows that it did not even start one.
        mScene.Advertiser.Outcome = RewardedStatuses.Reward;
        _ = Win.ClaimCoins(true);

        Assert.Equal(1040, mScene.UserCoins.Value);
        Assert.Equal(1, mScene.Advertiser.RewardedShown);
    }

    [Fact]
    public void ARewardThatArrivesAfterAPlainCollectPaysNothingMore()
    {
        // Keeps the advert open until EndRewarded, so a plain claim can be made while it is still
        // playing.
        mScene.Advertiser.Outcome = null;
        OpenCoins(levelIndexAfter: 3);

        Task advert = Win.ClaimCoins(true);
        _ = Win.ClaimCoins(false);
        mScene.Advertiser.EndRewarded(RewardedStatuses.Reward);
        mScene.Step(2);

        Assert.True(advert.IsCompletedSuccessfully);
        Assert.Equal(1040, mScene.UserCoins.Value);
        // The late reward does not spare the player the interstitial either, as it paid for
        // nothing.
        Assert.True(mScene.WillShowForceAdv.Value);
    }

    /// <summary>
    /// Only the second row meets every condition. The others each fail one: an index of 5 is below
    /// six, an advert was already watched, adverts are off, the device is offline, or the level is
    /// a bonus one.
    /// </summary>
    [Theory]
    [InlineData(5, LevelTypes.Regular, false, true, true, false)]
    [InlineData(6, LevelTypes.Regular, false, true, true, true)]
    [InlineData(7, LevelTypes.Regular, true, true, true, false)]
    [InlineData(6, LevelTypes.Regular, false, false, true, false)]
    [InlineData(6, LevelTypes.Regular, false, true, false, false)]
    [InlineData(ResultScene.BONUS_LEVEL, LevelTypes.Bonus, false, true, true, false)]
    public void ContinuingShowsTheInterstitialFromLevelSixOnOnlineRegularLevelsWithoutAWatchedAdvert(
        int levelIndexAfter, LevelTypes levelType, bool watchedAdvert, bool isAdvertisementEnabled, bool online, bool expected)
    {
        mScene.IsAdvertisementEnabled.Value = isAdvertisementEnabled;
        mScene.Host.Runtime.Application.ForceOffline = !online;
        mScene.IsMagnetActive.Value = true;
        // A regular win moves the index on by one, so the level played is the one before; a bonus
        // level keeps its index.
        mScene.PlayLevel(levelType == LevelTypes.Regular ? levelIndexAfter - 1 : levelIndexAfter, levelType, levelIndexAfter);
        mScene.Show(Win, null);
        _ = Win.ClaimCoins(watchedAdvert);

        Task restart = Win.Restart();
        // A second press while the first is still leaving must add neither an interstitial nor
        // another lobby.
        _ = Win.Restart();
        mScene.Step(2);

        Assert.True(restart.IsCompletedSuccessfully);
        Assert.Equal(expected ? 1 : 0, mScene.Advertiser.InterstitialsShown);
        Assert.Equal(expected, mScene.Analytics.Log.Contains("ex_in"));
        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
        // The lobby receives true after a win, whereas the lose screen sends it no data.
        Assert.Equal(true, mScene.Menus.Shown[0].Data);
        Assert.False(mScene.IsMagnetActive.Value);
    }

    [Fact]
    public void ASpecialLevelShowsContinueRightAfterTheCoinsWithoutRewardOrBiomeBar()
    {
        mScene.PlayLevel(ResultScene.BONUS_LEVEL, LevelTypes.Bonus);
        mScene.Show(Win, null);

        Assert.False(Win.BiomeProgress.SceneObject.ActiveSelf);
        UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON);
        // No three-second wait here: settling after the coins is enough for the continue button to
        // show.
        mScene.Host.RunFor(ResultScene.SettleTime);

        Assert.True(Win.ContinueButton.SceneObject.ActiveSelf);
        Assert.False(Win.LoadingObject.ActiveSelf);
        Assert.False(mScene.LevelReward.SceneObject.ActiveSelf);
        Assert.False(Win.LevelRewardProgress.SceneObject.ActiveInHierarchy);
        Assert.False(Win.BiomeProgress.SceneObject.ActiveSelf);
        Assert.Empty(Win.LevelRewardProgress.Rewards);
    }

    [Fact]
    public void ALevelRewardIsOfferedAfterTheCoinsAndContinueWaitsForItThenThreeSeconds()
    {
        mScene.PlayLevel(8, indexAfter: 9);
        mScene.Show(Win, null);
        UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON);
        mScene.Host.RunFor(ResultScene.SettleTime);

        Assert.True(mScene.LevelReward.IsOpen);
        Assert.Equal(100, mScene.LevelReward.Reward!.Coins);
        Assert.Equal(3, Win.LevelRewardProgress.Rewards.Count);
        // The bar keeps the old level while the popup is open and moves to 9/10 only once the
        // popup has closed.
        Assert.Equal("8/10", Win.BiomeProgress.ProgressText.Value);
        // Longer than the three-second wait, so it is the open popup that holds the button back,
        // not the timer.
        mScene.Host.RunFor(Seconds(5));
        Assert.False(Win.ContinueButton.SceneObject.ActiveSelf);

        // The popup's collect button goes by the same name as the screen's, so this press now
        // claims the level reward and closes the popup.
        UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON);
        mScene.Host.RunFor(ResultScene.SettleTime);
        Assert.False(mScene.LevelReward.IsOpen);
        Assert.True(Win.LoadingObject.ActiveSelf);
        Assert.Equal("9/10", Win.BiomeProgress.ProgressText.Value);
        Assert.False(Win.ContinueButton.SceneObject.ActiveSelf);

        mScene.Host.RunFor(Seconds(3));
        Assert.True(Win.ContinueButton.SceneObject.ActiveSelf);
        Assert.False(Win.LoadingObject.ActiveSelf);
        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.CONTINUE_BUTTON));
        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
    }

    [Fact]
    public void WithoutALevelRewardContinueComesThreeSecondsAfterTheCoins()
    {
        mScene.PlayLevel(6, indexAfter: 7);
        mScene.Show(Win, null);
        UITestDriver.Click(mScene.Host, ResultTemplates.COLLECT_BUTTON);
        mScene.Host.RunFor(Seconds(0.5));

        Assert.False(mScene.LevelReward.IsOpen);
        Assert.True(Win.LoadingObject.ActiveSelf);
        // Together with the half second above this makes about 2.83 seconds, just under the three;
        // the further second below crosses them.
        mScene.Host.RunFor(Seconds(7 / 3.0));
        Assert.False(Win.ContinueButton.SceneObject.ActiveSelf);
        mScene.Host.RunFor(Seconds(1));
        Assert.True(Win.ContinueButton.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The index passed in is the one after the win, so the reward looked up is that of the level
    /// before: 6 finds level 5. Passing 5 finds nothing although level 5 has a reward, and 0 has no
    /// level before it, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(4, 3, null)]
    [InlineData(6, 5, "CharacterBody2")]
    [InlineData(12, 11, null)]
    [InlineData(5, null, null)]
    [InlineData(0, null, null)]
    public void TheLevelRewardIsTheOneOfTheLevelJustFinished(int levelIndex, int? rewardLevel, string? item)
    {
        DataReward? reward = UIWin.FindLevelReward(mScene.Rewards.Data, levelIndex);

        Assert.Equal(rewardLevel, reward?.LevelIndex);
        Assert.Equal(item, reward?.ItemName);
    }

    [Fact]
    public void AnItemLevelShowsTheItemAndItsClaimUnlocksItCreditsTheCoinsAndLeavesOnce()
    {
        mScene.PlayLevel(ResultScene.ITEM_LEVEL, LevelTypes.Boss);
        mScene.Show(Win, null);

        Assert.True(Win.SpecialLevelRoot.ActiveSelf);
        Assert.False(Win.RewardCoinsRoot.ActiveSelf);
        Assert.False(Win.Leaderboard.SceneObject.ActiveSelf);
        Assert.False(Win.BiomeProgress.SceneObject.ActiveSelf);
        Assert.Same(Win.ItemsAtlas!.Get(ResultScene.ITEM), Win.ItemImage.Sprite);
        Assert.NotNull(Win.ItemImage.Sprite);
        // With no coins panel on an item level, the animator stays in the leaderboard state even
        // after settling.
        Assert.Equal(ResultTemplates.LEADERBOARD_STATE, Animator().CurrentStateName);

        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.CLAIM_ITEM_BUTTON));
        // The repeated claim must not credit the 40 coins again or show a second lobby.
        _ = Win.ClaimBossItem();

        Skin item = mScene.Skins.Value[1];
        Assert.Equal(SkinState.Unlocked, item.State);
        Assert.True(item.IsNew);
        Assert.Equal(1040, mScene.UserCoins.Value);
        Assert.Equal(["boss_finish_win"], mScene.Analytics.Log);
        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
        Assert.Equal(0, mScene.Advertiser.InterstitialsShown);
        // One save from showing the screen and one from the claim.
        Assert.Equal(2, mScene.Saves.Count);
    }

    /// <summary>
    /// A skin that was locked or only to be had by advert becomes Unlocked and is marked new. One
    /// already worn keeps Selected, since Unlocked would take it off, and is not marked new. The
    /// other skin must not change.
    /// </summary>
    [Theory]
    [InlineData(SkinState.Locked, SkinState.Unlocked)]
    [InlineData(SkinState.AdOnly, SkinState.Unlocked)]
    [InlineData(SkinState.Selected, SkinState.Selected)]
    public void AWonItemIsUnlockedButOneBeingWornStaysOn(SkinState before, SkinState after)
    {
        List<Skin> skins = [new Skin(SlotType.Body, "CharacterBody1", SkinState.Unlocked, 0), new Skin(SlotType.Body, ResultScene.ITEM, before, 2)];

        UIWin.UnlockItem(skins, ResultScene.ITEM);

        Assert.Equal(after, skins[1].State);
        Assert.Equal(before != SkinState.Selected, skins[1].IsNew);
        Assert.Equal(SkinState.Unlocked, skins[0].State);
    }

    private Engine.Animation.Animator Animator() => Win.SceneObject.GetBehaviour<Engine.Animation.Animator>()!;

    // A regular win whose coins panel has come in.
    private void OpenCoins(int levelIndexAfter)
    {
        mScene.PlayLevel(levelIndexAfter - 1, indexAfter: levelIndexAfter);
        mScene.Show(Win, null);
        // Claims are refused until this state is reached, so a test that goes on from here can
        // rely on its clicks being taken.
        Assert.Equal(ResultTemplates.COINS_IN_STATE, Animator().CurrentStateName);
        // Showing the screen has saved once already; resetting leaves only the saves made by the
        // test's own steps.
        mScene.Saves.Reset();
    }
}
