/*
 * Tests the screen that follows a death or a beaten race: which panel it shows, the free, advert
 * and coin revives, the coin payout, and skipping, retrying or restarting a level. A test sets the
 * values of the shared ResultScene, plays a level, then shows the screen with true for a death and
 * false for a beaten race. That order matters, as the panel and the offer are chosen from those
 * values. Buttons are mostly pressed by name through UITestDriver, and results are read from the
 * coins, the menus shown, the analytics log and the advertiser's counts. While a revive is offered
 * a countdown runs towards the lobby, so the time a test lets pass is part of its setup.
 */
using Engine.UI;
using Frame.Platform.Advertising;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

public sealed class UILoseTests : IDisposable
{
    /// <summary>How long the revive countdown runs, counted from the window's showing.</summary>
    private static readonly TimeSpan mCountdown = Seconds(ResultTemplates.REVIVE_SECONDS);

    /// <summary>
    /// Tests that set nothing else rely on its starting values: 1000 coins, 40 coins earned in the
    /// run, three free revives and a first revive price of 100.
    /// </summary>
    private readonly ResultScene mScene = new();

    private UILose Lose => mScene.Lose;

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// A death offers the revive on either level type. Without one, a regular level shows the
    /// results and a boss level the special panel, which is also the only case that logs an event.
    /// The biome bar depends on the level type alone.
    /// </summary>
    [Theory]
    [InlineData(true, LevelTypes.Regular, false, false, true, true, new string[0])]
    [InlineData(false, LevelTypes.Regular, true, false, false, true, new string[0])]
    [InlineData(true, LevelTypes.Boss, false, false, true, false, new string[0])]
    [InlineData(false, LevelTypes.Boss, false, true, false, false, new[] { "boss_finish_lose" })]
    public void EachOutcomeShowsItsOwnPanel(bool died, LevelTypes levelType, bool results, bool special, bool revive, bool biome, string[] events)
    {
        mScene.PlayLevel(levelType == LevelTypes.Regular ? 3 : ResultScene.ITEM_LEVEL, levelType);
        mScene.Show(Lose, died);

        Assert.Equal(results, Lose.LeaderboardRoot.ActiveSelf);
        Assert.Equal(special, Lose.SpecialLevelRoot.ActiveSelf);
        Assert.Equal(revive, Lose.ReviveRoot.ActiveSelf);
        Assert.Equal(biome, Lose.BiomeProgress.SceneObject.ActiveSelf);
        Assert.False(Lose.ContinueButton.SceneObject.ActiveSelf);
        Assert.True(mScene.World.Generator.AreLabelsHidden);
        Assert.All(mScene.World.Generator.Characters, static character => Assert.True(character.AreLabelsHidden));
        Assert.Equal(events, mScene.Analytics.Log);
        // Showing the screen saves once, whichever panel it picks.
        Assert.Equal(1, mScene.Saves.Count);
        Assert.Equal("40", Lose.StageCoinsText.Value);
        Assert.Equal("100", Lose.RespawnPriceText.Value);
        if (biome)
        {
            Assert.Equal("3/10", Lose.BiomeProgress.ProgressText.Value);
        }
        if (levelType != LevelTypes.Regular)
        {
            // The picture is set even when the revive panel covers a boss level, not only with the
            // special panel.
            Assert.Same(Lose.ItemsAtlas!.Get(ResultScene.ITEM), Lose.ItemImage.Sprite);
        }
        // Only a beaten regular race brings the results and then the coins in.
        string state = Lose.SceneObject.GetBehaviour<Engine.Animation.Animator>()!.CurrentStateName!;
        Assert.Equal(results ? ResultTemplates.COINS_IN_STATE : ResultTemplates.IDLE_STATE, state);
    }

    /// <summary>
    /// A free revive wins even with 1000 coins in hand. Once none are left, the price of 100
    /// decides: 99 coins bring the advert, 100 bring the coins offer, and 99 with adverts off still
    /// bring the coins offer because no advert can replace it.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, true, "free", "3/3")]
    [InlineData(1, 0, false, "free", "1/3")]
    [InlineData(0, 99, true, "ad", null)]
    [InlineData(0, 99, false, "coins", null)]
    [InlineData(0, 100, true, "coins", null)]
    public void TheReviveOnOfferIsFreeWhileAnyAreLeftThenAnAdvertWhenCoinsAreShortAndAdvertsAreOnElseCoins(
        int freeRespawns, int coins, bool isAdvertisementEnabled, string offer, string? freeLeft)
    {
        mScene.FreeRespawns.Value = freeRespawns;
        mScene.UserCoins.Value = coins;
        mScene.IsAdvertisementEnabled.Value = isAdvertisementEnabled;
        mScene.PlayLevel(3);
        mScene.Show(Lose, true);

        Assert.Equal(offer == "free", Lose.ReviveForFreeRoot.ActiveSelf);
        Assert.Equal(offer == "ad", Lose.ReviveForAdRoot.ActiveSelf);
        Assert.Equal(offer == "coins", Lose.ReviveForCoinsRoot.ActiveSelf);
        // The label is checked only when a free revive is offered; null means its text does not
        // matter.
        if (freeLeft != null)
        {
            Assert.Equal(freeLeft, Lose.FreeRespawnsLeftText.Value);
        }
    }

    [Theory]
    [InlineData(LevelTypes.Regular, "use_level_revive")]
    [InlineData(LevelTypes.Boss, "boss_respawn")]
    public void ThreeFreeRevivesComeFirstWhicheverButtonThenTheCoinsAreOffered(LevelTypes levelType, string reviveEvent)
    {
        mScene.PlayLevel(levelType == LevelTypes.Regular ? 3 : ResultScene.ITEM_LEVEL, levelType);
        // Each pass is a new death in the same level, with the free revives going 3, 2, 1.
        for (int left = 3; left >= 1; left--)
        {
            mScene.Show(Lose, true);
            Assert.Equal($"{left}/3", Lose.FreeRespawnsLeftText.Value);
            if (left == 2)
            {
                // Asking for a coins revive still spends a free one while any are left, which is
                // why the coins are unchanged at 1000 after the loop.
                _ = Lose.Respawn(forCoins: true);
            }
            else
            {
                Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.REVIVE_FREE_BUTTON));
            }
            Assert.Equal(left - 1, mScene.FreeRespawns.Value);
            // The race goes on: the racers are labelled again.
            Assert.False(mScene.World.Generator.AreLabelsHidden);
        }

        Assert.Equal(1000, mScene.UserCoins.Value);
        Assert.Equal([nameof(UIGame), nameof(UIGame), nameof(UIGame)], mScene.MenusShown);
        Assert.All(mScene.Menus.Shown, shown => Assert.Null(shown.Data));
        // A free revive logs two events: one that depends on the level type, and one for the kind
        // of revive.
        Assert.Equal(3, mScene.Analytics.Log.Count(name => name == reviveEvent));
        Assert.Equal(3, mScene.Analytics.Log.Count(name => name == "use_level_revive_type"));

        // The fourth death finds no free revive, and 1000 coins cover the price, so coins are
        // offered rather than an advert.
        mScene.Show(Lose, true);
        Assert.False(Lose.ReviveForFreeRoot.ActiveSelf);
        Assert.True(Lose.ReviveForCoinsRoot.ActiveSelf);
    }

    [Fact]
    public void PaidRevivesCostOneThreeThenFiveHundredCoins()
    {
        mScene.FreeRespawns.Value = 0;
        mScene.UserCoins.Value = 10000;
        mScene.PlayLevel(3);
        int coins = 10000;
        // The price climbs with each paid revive and stops at 500, hence the repeated last value.
        // The four cost 1400 together, well within the 10000 set above.
        foreach (int price in new[] { 100, 300, 500, 500 })
        {
            mScene.Show(Lose, true);
            // Formatted without the machine's culture, so the expected text is the same
            // everywhere.
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), Lose.RespawnPriceText.Value);

            Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.REVIVE_COINS_BUTTON));

            coins -= price;
            Assert.Equal(coins, mScene.UserCoins.Value);
        }
        Assert.Equal(500, mScene.RespawnPrice.Value);
        Assert.Equal(4, mScene.MenusShown.Count(name => name == nameof(UIGame)));
        Assert.DoesNotContain(nameof(UILobby), mScene.MenusShown);
    }

    [Fact]
    public void WithAdvertsOffAndTooFewCoinsTheCoinsReviveShowsTheErrorThenTheLobby()
    {
        mScene.FreeRespawns.Value = 0;
        // One coin short of the price. With adverts off as well, the coins button is still the one
        // on offer.
        mScene.UserCoins.Value = 99;
        mScene.IsAdvertisementEnabled.Value = false;
        mScene.IsMagnetActive.Value = true;
        mScene.PlayLevel(3);
        mScene.Show(Lose, true);

        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.REVIVE_COINS_BUTTON));
        // The whole countdown passes while the error message is open. AdvInProgress holds the
        // screen, so no menu may appear until the message is closed.
        mScene.Host.RunFor(mCountdown);

        Assert.True(mScene.ErrorMessage.IsOpen);
        Assert.True(mScene.ErrorMessage.NotEnoughCoinsRoot.ActiveSelf);
        Assert.True(Lose.AdvInProgress);
        Assert.Empty(mScene.MenusShown);

        Assert.True(UITestDriver.Click(mScene.Host, "CloseButton"));
        // The revive was waiting for the message to close; these frames let it go on to the lobby.
        // It takes no coins, clears the magnet and releases AdvInProgress.
        mScene.Step(2);

        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
        Assert.Null(mScene.Menus.Shown[0].Data);
        Assert.Equal(99, mScene.UserCoins.Value);
        Assert.False(mScene.IsMagnetActive.Value);
        Assert.False(Lose.AdvInProgress);
    }

    [Fact]
    public void TheCountdownRunningOutGoesToTheLobby()
    {
        mScene.PlayLevel(3);
        // Stops a third of a second before the end, so the half second run below is sure to cross
        // it.
        mScene.Show(Lose, true, settle: mCountdown - Seconds(1 / 3.0));
        Assert.Empty(mScene.MenusShown);

        mScene.Host.RunFor(Seconds(0.5));

        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
    }

    /// <summary>
    /// A granted advert returns to the game, even when the reward comes after the countdown's time.
    /// A cancelled one leads to the lobby, whether it ends before or after that time.
    /// </summary>
    [Theory]
    [InlineData(RewardedStatuses.Reward, false, nameof(UIGame))]
    [InlineData(RewardedStatuses.Cancel, false, nameof(UILobby))]
    [InlineData(RewardedStatuses.Cancel, true, nameof(UILobby))]
    public void TheCountdownCannotEndTheScreenWhileTheReviveAdvertPlays(RewardedStatuses outcome, bool endsBeforeTheCountdown, string next)
    {
        mScene.FreeRespawns.Value = 0;
        mScene.UserCoins.Value = 99;
        // With no outcome set, the advert stays open until EndRewarded is called, so the test
        // decides when it ends.
        mScene.Advertiser.Outcome = null;
        mScene.PlayLevel(3);
        // A short settle, so that nearly the whole countdown is left when the button is pressed.
        mScene.Show(Lose, true, settle: Seconds(1 / 6.0));

        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.REVIVE_AD_BUTTON));
        Assert.True(Lose.AdvInProgress);
        if (endsBeforeTheCountdown)
        {
            mScene.Advertiser.EndRewarded(outcome);
            mScene.Step(2);
            // Cancelling early does not leave at once: the screen stays until the countdown runs
            // out.
            Assert.Empty(mScene.MenusShown);
        }
        // Long enough to use up the countdown. If the advert is still playing, the screen must
        // nevertheless stay.
        mScene.Host.RunFor(mCountdown);
        if (!endsBeforeTheCountdown)
        {
            Assert.Empty(mScene.MenusShown);
            mScene.Advertiser.EndRewarded(outcome);
        }
        // Gives a late outcome time to act, and would reveal a second menu if the countdown fired
        // as well.
        mScene.Host.RunFor(mCountdown);

        Assert.Equal([next], mScene.MenusShown);
        Assert.Equal(1, mScene.Advertiser.RewardedShown);
        Assert.Equal(outcome == RewardedStatuses.Reward, mScene.Analytics.Log.Contains("use_level_revive"));
        // Unlike a free revive, one paid for with an advert does not log the type event.
        Assert.DoesNotContain("use_level_revive_type", mScene.Analytics.Log);
    }

    /// <summary>
    /// From 1000 coins and 40 earned, a plain collect gives 1040 and a fivefold one 1200. A
    /// cancelled advert leaves 1000, and with adverts off the fivefold pay comes with no advert and
    /// no event.
    /// </summary>
    [Theory]
    [InlineData(false, true, RewardedStatuses.Reward, 1040, 0, new string[0])]
    [InlineData(true, true, RewardedStatuses.Reward, 1200, 1, new[] { "ex_rw_lose_get_coins" })]
    [InlineData(true, true, RewardedStatuses.Cancel, 1000, 1, new[] { "ex_rw_lose_get_coins" })]
    [InlineData(true, false, RewardedStatuses.Reward, 1200, 0, new string[0])]
    public void AfterABeatenRaceTheCoinsArePaidOnceThenContinueLeads(
        bool multiplied, bool isAdvertisementEnabled, RewardedStatuses outcome, int coins, int adverts, string[] events)
    {
        mScene.IsAdvertisementEnabled.Value = isAdvertisementEnabled;
        mScene.Advertiser.Outcome = outcome;
        mScene.PlayLevel(3);
        mScene.Show(Lose, false);

        Assert.True(UITestDriver.Click(mScene.Host, multiplied ? ResultTemplates.COLLECT_AD_BUTTON : ResultTemplates.COLLECT_BUTTON));
        // From here an advert would be granted, so a repeated claim that got through would show up
        // in the coins or the advert count.
        mScene.Advertiser.Outcome = RewardedStatuses.Reward;
        // Repeats are tried only after a payment. After a cancelled advert the coins are still
        // open to a claim, and a further one would rightly pay.
        if (coins != 1000)
        {
            _ = Lose.ClaimCoins(false);
            _ = Lose.ClaimCoins(true);
        }
        mScene.Host.RunFor(ResultScene.SettleTime);

        Assert.Equal(coins, mScene.UserCoins.Value);
        Assert.Equal(adverts, mScene.Advertiser.RewardedShown);
        Assert.Equal(events, mScene.Analytics.Log);
        // Showing the screen already accounts for this save, so paying the coins adds none.
        Assert.Equal(1, mScene.Saves.Count);
        Assert.Equal(coins != 1000, Lose.ContinueButton.SceneObject.ActiveSelf);
        if (coins != 1000)
        {
            Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.CONTINUE_BUTTON));
            Assert.Equal([nameof(UILobby)], mScene.MenusShown);
        }
    }

    [Fact]
    public void SkippingASpecialLevelReportsItOnceAndGoesToTheLobby()
    {
        mScene.PlayLevel(ResultScene.ITEM_LEVEL, LevelTypes.Boss);
        mScene.Show(Lose, false);

        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.SKIP_BUTTON));
        // A second press while the screen goes away is not a second skip.
        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.SKIP_BUTTON));

        Assert.Equal(["boss_finish_lose", "boss_finish_skip"], mScene.Analytics.Log);
        Assert.Equal([nameof(UILobby)], mScene.MenusShown);
    }

    [Theory]
    [InlineData(true, RewardedStatuses.Reward, 1, new[] { "boss_finish_lose", "ex_rw_lose_restart" }, true)]
    [InlineData(true, RewardedStatuses.Cancel, 1, new[] { "boss_finish_lose", "ex_rw_lose_restart" }, false)]
    [InlineData(false, RewardedStatuses.Reward, 0, new[] { "boss_finish_lose" }, true)]
    public void RetryingASpecialLevelBringsBackItsStartScreenAfterAnAdvertOrAtOnceWithoutAdverts(
        bool isAdvertisementEnabled, RewardedStatuses outcome, int adverts, string[] events, bool retried)
    {
        mScene.IsAdvertisementEnabled.Value = isAdvertisementEnabled;
        mScene.Advertiser.Outcome = outcome;
        mScene.PlayLevel(ResultScene.ITEM_LEVEL, LevelTypes.Boss);
        mScene.Show(Lose, false);
        // On a special level the cancel button is the skip button itself, not a separate one.
        Assert.Same(Lose.SkipButton, Lose.CancelButton);

        Assert.True(UITestDriver.Click(mScene.Host, ResultTemplates.RETRY_AD_BUTTON));
        mScene.Step();

        Assert.Equal(adverts, mScene.Advertiser.RewardedShown);
        // The restart event is logged when the advert is asked for, so a cancelled one has it too.
        Assert.Equal(events, mScene.Analytics.Log);
        Assert.Equal(isAdvertisementEnabled, mScene.Lose.AdvItems.TrueForAll(item => item.ActiveSelf));
        // A cancelled advert leaves the player on this screen, with no menu shown.
        Assert.Equal(retried ? [nameof(UIPreBoss)] : [], mScene.MenusShown);
    }

    [Fact]
    public void RestartingWithoutTheLobbyPlaysTheLevelAgainAsARegularOne()
    {
        mScene.IsMagnetActive.Value = true;
        mScene.PlayLevel(ResultScene.BONUS_LEVEL, LevelTypes.Bonus);
        mScene.Show(Lose, false);
        // Playing the level has already recorded calls; clearing them ensures that the OnCreate
        // found below comes from the restart.
        mScene.World.Events.Calls.Clear();

        Lose.Restart(false);

        // The level was played as a bonus one, but the replay must not keep that type.
        Assert.Equal(LevelTypes.Regular, mScene.World.Generator.LevelType);
        Assert.Contains("OnCreate(True, False)", mScene.World.Events.Calls);
        Assert.False(mScene.IsMagnetActive.Value);
        Assert.Empty(mScene.MenusShown);
    }
}
