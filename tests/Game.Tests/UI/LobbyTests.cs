/*
 * Tests which popup, banner, indicators and screens the lobby brings up for a given player state.
 * Tests set the parameters of a LobbyScene, then either call ChoosePopup directly, to check the
 * choice by itself, or show the lobby and click its buttons. Results are read from the recording
 * routers, the counted banner, the analytics log and the parameters that the lobby writes back.
 * Event calls are cleared before the action under test, because opening the lobby builds a demo
 * level of its own.
 */
using Engine.UI;
using Frame.Routing;
using Game.Providers;
using Game.UI;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;

namespace Game.Tests.UI;

public sealed class LobbyTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for every test case, so no flags, offers or
    /// recorded calls carry over.
    /// </summary>
    private readonly LobbyScene mScene = new();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// The last column is the banner, which also needs adverts: the coins offer appears with and
    /// without them, but the banner only with them. In the first row a last biome of -1 lies below
    /// level 0, so the index comparison alone would not hold the popup back.
    /// </summary>
    [Theory]
    // Level 0 starts a biome but is never announced; announced biomes are not announced again.
    [InlineData(0, false, -1, 0, 0, 0, false, false, true, LobbyPopup.None, true)]
    [InlineData(20, false, 10, 0, 0, 0, false, false, true, LobbyPopup.NewBiome, false)]
    [InlineData(10, true, 10, 0, 0, 0, false, false, true, LobbyPopup.None, true)]
    // The special level of this index comes first, unless it was played or skipped: then the new biome.
    [InlineData(10, false, 0, 0, 0, 0, false, false, true, LobbyPopup.SpecialLevel, false)]
    [InlineData(10, true, 0, 0, 0, 0, false, false, true, LobbyPopup.NewBiome, false)]
    // The coins offer: 5000 coins and a day since the last offer, or more than nine levels.
    [InlineData(5, false, 0, 5000, 23, 9, false, false, true, LobbyPopup.None, true)]
    [InlineData(5, false, 0, 5000, 23, 10, false, false, true, LobbyPopup.SpecialOffer, true)]
    [InlineData(5, false, 0, 5000, 24, 0, false, false, true, LobbyPopup.SpecialOffer, true)]
    [InlineData(5, false, 0, 4999, 48, 20, false, false, true, LobbyPopup.None, true)]
    [InlineData(5, false, 0, 5000, 30, 0, false, false, false, LobbyPopup.SpecialOffer, false)]
    // The premium offer: adverts on, more than four levels, a premium skin, not shown before.
    [InlineData(5, false, 0, 0, 0, 5, true, false, true, LobbyPopup.SpecialOffer, true)]
    [InlineData(5, false, 0, 0, 0, 4, true, false, true, LobbyPopup.None, true)]
    [InlineData(5, false, 0, 0, 0, 5, true, true, true, LobbyPopup.None, true)]
    [InlineData(5, false, 0, 0, 0, 5, true, false, false, LobbyPopup.None, false)]
    public void EachVisitOpensAtMostOnePopupAndTheBannerOnlyWithoutASpecialLevelOrNewBiome(
        int level, bool specialDone, int lastNewBiome, int coins, int hoursAgo, int levelsAgo, bool premiumSkin, bool wasPremiumShown, bool ads,
        LobbyPopup expected, bool banner)
    {
        mScene.World.LevelIndex.Value = level;
        if (specialDone)
        {
            mScene.SpecialLevelsDone.Value.Add(level);
        }
        mScene.LastNewBiomeIndex.Value = lastNewBiome;
        mScene.UserCoins.Value = coins;
        // Counted back from the manual clock, so the gap is exact: 24 hours is enough for the
        // offer, 23 is not.
        mScene.LastSpecialOffer.Value = mScene.Clock.Now.AddHours(-hoursAgo);
        // May go below zero, as in 5 - 10 = -5; it is the distance between the levels that counts.
        mScene.LastSpecialOfferLevel.Value = level - levelsAgo;
        if (premiumSkin)
        {
            mScene.Skins.Value.Add(new Skin(SlotType.Helmet, "CharacterHelmet8", SkinState.Premium, 3));
        }
        mScene.WasPremiumShown.Value = wasPremiumShown;
        mScene.IsAdvertisementEnabled.Value = ads;

        Assert.Equal(expected, mScene.Lobby.ChoosePopup());

        Assert.Equal(banner ? 1 : 0, mScene.Advertiser.BannersShown);
        Assert.Equal(banner, mScene.Bench.Analytics.Log.Contains("ex_bn"));
        // Just the biome popup moves this index on. When the special level wins at level 10 it
        // stays at 0, so the biome can still be announced on a later visit.
        Assert.Equal(expected == LobbyPopup.NewBiome ? level : lastNewBiome, mScene.LastNewBiomeIndex.Value);
        if (expected == LobbyPopup.SpecialOffer)
        {
            // The flag is read after the choice: a premium offer has set it to true by then, and a
            // coins offer leaves it false, so the data tells the popup which offer to show.
            Assert.Contains((typeof(UISpecialOffer), (object?)mScene.WasPremiumShown.Value), mScene.Popups.Shown);
        }
        // The special level comes with its row, the new biome with its entry.
        var opened = mScene.Popups.Shown.Where(static shown => shown.Window == typeof(UISpecialLevelPopup) || shown.Window == typeof(UINewBiomePopup)).ToList();
        switch (expected)
        {
            case LobbyPopup.SpecialLevel:
                Assert.Equal(level, Assert.IsType<LevelRow>(Assert.Single(opened, static s => s.Window == typeof(UISpecialLevelPopup)).Data).LevelIndex);
                break;
            case LobbyPopup.NewBiome:
                Assert.Equal(level, Assert.IsType<BiomeInfo>(Assert.Single(opened, static s => s.Window == typeof(UINewBiomePopup)).Data).LevelIndex);
                break;
            default:
                Assert.Empty(opened);
                break;
        }
    }

    /// <summary>
    /// Both offers are due here: 6000 coins, three days and 13 levels since the last one, and a
    /// premium skin. The flag alone decides, and each offer flips it: premium goes first and sets
    /// it, then the coins offer clears it, so the two take turns.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APremiumOfferKeepsTheCoinsOfferClockWhileACoinsOfferRestartsIt(bool premium)
    {
        DateTime lastOffer = mScene.Clock.Now.AddDays(-3);
        mScene.World.LevelIndex.Value = 15;
        mScene.LastSpecialOffer.Value = lastOffer;
        mScene.LastSpecialOfferLevel.Value = 2;
        mScene.UserCoins.Value = 6000;
        mScene.WasPremiumShown.Value = !premium;
        mScene.Skins.Value.Add(new Skin(SlotType.Board, "CharacterBoard8", SkinState.Premium, 3));

        Assert.Equal(LobbyPopup.SpecialOffer, mScene.Lobby.ChoosePopup());

        Assert.Equal(premium, mScene.WasPremiumShown.Value);
        // A coins offer moves time and level to now and 15; a premium offer leaves them at three
        // days ago and 2.
        Assert.Equal(premium ? lastOffer : mScene.Clock.Now, mScene.LastSpecialOffer.Value);
        Assert.Equal(premium ? 2 : 15, mScene.LastSpecialOfferLevel.Value);
    }

    /// <summary>
    /// At level 10 the special level popup takes the banner's place, though the advert marks still
    /// show.
    /// </summary>
    [Theory]
    [InlineData(3, true, 1)]
    [InlineData(3, false, 0)]
    [InlineData(10, true, 0)]
    public void OpeningBuildsAPausedDemoLevelAndShowsTheAdvertMarksAndBannerOnlyWithAdverts(int level, bool ads, int banners)
    {
        mScene.IsAdvertisementEnabled.Value = ads;
        mScene.World.Events.Calls.Clear();

        mScene.Open(level);

        // The demo level's arguments are the reverse of those the start button produces in the
        // race test below.
        Assert.Contains("OnCreate(False, True)", mScene.World.Events.Calls);
        Assert.True(mScene.World.Player.IsOnPause);
        Assert.All(mScene.Lobby.AdvImages, image => Assert.Equal(ads, image.Enabled));
        Assert.Equal(banners, mScene.Advertiser.BannersShown);
    }

    [Fact]
    public void TheRatingPromptIsAskedForOnOpening()
    {
        mScene.Open(4);

        Assert.Contains((typeof(UIRateUs), null), mScene.Popups.Shown);
    }

    [Fact]
    public void TheCoinBalanceFollowsTheWalletWhileTheLobbyIsOpen()
    {
        mScene.UserCoins.Value = 1500;
        // Made here instead of through Open, which keeps no lifecycler to hide the lobby with.
        var lifecycler = new WindowLifecycler(mScene.Lobby);
        lifecycler.Show(Displays.Instant, null);
        Assert.Equal("1.5k", mScene.Lobby.CoinsCounter.CoinsText.Value);

        mScene.UserCoins.Value = 80;
        // No step runs between the write and this check, so the label must follow the parameter
        // directly.
        Assert.Equal("80", mScene.Lobby.CoinsCounter.CoinsText.Value);

        lifecycler.Hide(Displays.Instant);
        mScene.UserCoins.Value = 90;
        // The label keeps 80 because hiding must end the subscription to the wallet.
        Assert.Equal("80", mScene.Lobby.CoinsCounter.CoinsText.Value);
    }

    [Fact]
    public void TheButtonsOpenTheirScreensAndStartARealRace()
    {
        mScene.Open(3);

        Assert.True(UITestDriver.Click(mScene.Host, "SettingsButton"));
        Assert.True(UITestDriver.Click(mScene.Host, "GetCoinsButton"));
        Assert.True(UITestDriver.Click(mScene.Host, "MapButton"));
        Assert.True(UITestDriver.Click(mScene.Host, "StoreButton"));
        // The routers record without opening anything, so the lobby stays in front and all four
        // clicks reach it; the settings get false as their data.
        Assert.Equal([(typeof(UISettings), (object?)false), (typeof(UIGetMoreCoins), null)], mScene.Popups.Shown);
        Assert.Equal([(typeof(UIMap), (object?)null), (typeof(UIStore), null)], mScene.Menus.Shown);

        mScene.World.Events.Calls.Clear();
        Assert.True(UITestDriver.Click(mScene.Host, "StartButton"));
        Assert.Contains("OnCreate(True, False)", mScene.World.Events.Calls);
        // Unlike the demo, a real race gives the player an input to be steered by.
        Assert.NotNull(mScene.World.Player.ActorInput);
        Assert.Contains("level_begins", mScene.Bench.Analytics.Log);
    }

    [Fact]
    public void BlockedInputStopsStartMapAndTheSwitchesButNotTheSettings()
    {
        mScene.Open(3);
        mScene.Lobby.InputBlocked = true;
        mScene.World.Events.Calls.Clear();

        // The results of these clicks are ignored; what counts is that no level, screen or flag
        // changed.
        UITestDriver.Click(mScene.Host, "StartButton");
        UITestDriver.Click(mScene.Host, "MapButton");
        UITestDriver.Click(mScene.Host, "SoundToggle");
        UITestDriver.Click(mScene.Host, "SettingsButton");

        Assert.Empty(mScene.World.Events.Calls);
        Assert.Empty(mScene.Menus.Shown);
        Assert.True(mScene.IsSoundEnabled.Value);
        // The switch must stay in step with the flag, so a blocked click may not flip its picture
        // either.
        Assert.True(mScene.Lobby.SoundToggle.IsOn);
        Assert.Equal([(typeof(UISettings), (object?)false)], mScene.Popups.Shown);
    }

    [Fact]
    public void TheSwitchesShowTheFlagsAndWriteThemWithTheMuteAndVibration()
    {
        // The two flags start out different, so switches wired to each other's flag would show.
        mScene.IsVibrationEnabled.Value = false;
        mScene.Open(3);
        Assert.True(mScene.Lobby.SoundToggle.IsOn);
        Assert.False(mScene.Lobby.VibrationToggle.IsOn);

        UITestDriver.Click(mScene.Host, "SoundToggle");
        UITestDriver.Click(mScene.Host, "VibrationToggle");

        Assert.False(mScene.IsSoundEnabled.Value);
        // Mute and vibration-disabled are the inverse of their flags: sound going off mutes,
        // vibration going on clears the disabled state.
        Assert.True(SoundsPlayer.IsMuteSounds);
        Assert.True(mScene.IsVibrationEnabled.Value);
        Assert.False(VibrationSystem.IsVibrationDisabled);

        // The settings popup over the lobby writes the same flag; the lobby's switch follows.
        mScene.IsSoundEnabled.Value = true;
        Assert.True(mScene.Lobby.SoundToggle.IsOn);
    }

    [Fact]
    public void TheIndicatorsShowNewSkinsAndQuestsWaitingToBeClaimed()
    {
        mScene.Quests.Value.Add(new Achievement("level_won", 1, "Win a race", 50, 1, "") { CurrentAmount = 1, IsFinished = true });
        mScene.Open(3);
        Assert.False(mScene.Lobby.NewItemsIndicator.ActiveSelf);
        Assert.True(mScene.Lobby.CompletedQuestsIndicator.ActiveSelf);

        mScene.Skins.Value[0].IsNew = true;
        // IsNew changes inside the list without the parameter being assigned, so the indicator
        // gets a step to catch up.
        mScene.Host.Step();
        Assert.True(mScene.Lobby.NewItemsIndicator.ActiveSelf);

        Assert.True(UITestDriver.Click(mScene.Host, "DailyQuestsButton"));
        // Opening the quests puts the mark out at once, although the finished quest is still in
        // the list.
        Assert.False(mScene.Lobby.CompletedQuestsIndicator.ActiveSelf);
        Assert.Equal((typeof(UIDailyQuests), (object?)null), mScene.Popups.Shown[^1]);
    }
}
