/*
 * Drives the special-level popup through a BossAndBonusScene and checks both what it shows and
 * what its buttons leave behind. Tests open the popup on a row of the scene's four-level table,
 * click a button by its template name and step the host so that work started by the click can go
 * on. They then read the traces the scene records: the analytics log, the levels marked done, the
 * menus asked for and the generator's level type. The scripted advertiser decides how a rewarded
 * advert ends, so its outcome is set before the click, or left open and ended by hand.
 */
using Engine.UI;
using Frame.Platform.Advertising;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// xUnit builds a new instance for each case, so a case starts with its own scene, an empty list of
/// done levels and adverts on.
/// </summary>
public sealed class BossAndBonusPopupTests : IDisposable
{
    private readonly BossAndBonusScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Theory]
    // "Boss" "0" or empty is a bonus level; the table's "IsFree" in any letter case, or adverts off, makes it free.
    [InlineData(BossAndBonusScene.BONUS_LEVEL, true, false, true, false, false)]
    [InlineData(BossAndBonusScene.EMPTY_BOSS_LEVEL, true, false, false, false, false)]
    [InlineData(BossAndBonusScene.EMPTY_BOSS_LEVEL, false, false, true, false, false)]
    [InlineData(BossAndBonusScene.BOSS_ITEM_LEVEL, true, true, false, true, false)]
    [InlineData(BossAndBonusScene.BOSS_ITEM_LEVEL, false, true, true, true, false)]
    [InlineData(BossAndBonusScene.BOSS_COINS_LEVEL, true, true, true, false, true)]
    public void TheCardShowsTheBossAndItsPrizeOrTheBonusLevelAndTheFreeOrAdvertButton(
        int level, bool ads, bool boss, bool free, bool item, bool coins)
    {
        // Set before the popup opens, so a case does not depend on the popup following a later
        // change.
        mScene.IsAdvertisementEnabled.Value = ads;
        mScene.OpenPopup(level);

        UISpecialLevelPopup popup = mScene.Popup;
        Assert.Equal(boss, popup.IsBoss);
        Assert.Equal((boss, !boss), (popup.BossLevelRoot.ActiveInHierarchy, popup.BonusLevelRoot.ActiveInHierarchy));
        Assert.Equal((free, !free), (popup.FreeRoot.ActiveSelf, popup.AdsRoot.ActiveSelf));
        // ActiveInHierarchy counts the parents too: a prize root that is active itself but sits
        // under a hidden root reads as false, which is what the bonus levels expect for both
        // prizes.
        Assert.Equal((item, coins), (popup.BossItemRoot.ActiveInHierarchy, popup.BossCoinsRoot.ActiveInHierarchy));
        if (item)
        {
            Assert.Same(popup.ItemsAtlas!.Get(BossAndBonusScene.ITEM), popup.ItemImage.Sprite);
        }
        if (boss)
        {
            Assert.NotNull(popup.BossImage!.Sprite);
            // Both boss rows of the table name the same boss, so one expected name serves all the
            // boss cases.
            Assert.Equal("GRIZZLY", popup.BossNameText!.Value);
        }
        Assert.False(string.IsNullOrEmpty(popup.LevelNameText!.Value));
        // Enter (the pad's A) plays, Esc (the pad's B) skips.
        Assert.Equal(free ? WindowTemplates.FREE_BUTTON : WindowTemplates.ENTER_AD_BUTTON, MenuKeys.MainButtonOf(popup)!.SceneObject.Name);
        Assert.Equal(WindowTemplates.SKIP_BUTTON, popup.CancelButton!.SceneObject.Name);
    }

    /// <summary>
    /// Levels 7 and 3 are free and enter without the advertiser; levels 5 and 8 ask it once, and
    /// their log begins with the "ex_rw_" press event. "boss_before_ad" belongs to each boss entry,
    /// even on level 7, where no advert follows.
    /// </summary>
    [Theory]
    [InlineData(BossAndBonusScene.BOSS_COINS_LEVEL, WindowTemplates.FREE_BUTTON, LevelTypes.Boss, 0, new[] { "boss_before_ad", "boss_enter" })]
    [InlineData(BossAndBonusScene.BONUS_LEVEL, WindowTemplates.FREE_BUTTON, LevelTypes.Bonus, 0, new[] { "bonus_level_start" })]
    [InlineData(BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.ENTER_AD_BUTTON, LevelTypes.Boss, 1, new[] { "ex_rw_boss_level_enter", "boss_before_ad", "boss_enter" })]
    [InlineData(BossAndBonusScene.EMPTY_BOSS_LEVEL, WindowTemplates.ENTER_AD_BUTTON, LevelTypes.Bonus, 1, new[] { "ex_rw_special_level_enter", "bonus_level_start" })]
    public void EnteringMarksTheLevelDoneSetsItUpAndOpensThePreBossScreen(int level, string button, LevelTypes type, int adverts, string[] events)
    {
        mScene.OpenPopup(level);
        // Drops the calls made while opening, so the "OnCreate" looked for below can only come
        // from the entry.
        mScene.World.Events.Calls.Clear();

        Assert.True(UITestDriver.Click(mScene.Host, button));
        mScene.Host.Step();
        // Presses while the popup goes away change nothing.
        UITestDriver.Click(mScene.Host, button);
        // Whether these late clicks still land is left open, so their results are not asserted;
        // the checks below require the log, the advert count and the done list to look like a
        // single entry.
        UITestDriver.Click(mScene.Host, WindowTemplates.SKIP_BUTTON);
        mScene.Host.Step();

        Assert.Equal(events, mScene.Events);
        Assert.Equal(adverts, mScene.Advertiser.RewardedShown);
        // A second entry or a skip that got through would add to this list, for example [5, 5] for
        // level 5.
        Assert.Equal([level], mScene.SpecialLevelsDone.Value);
        Assert.Equal(type, mScene.World.Generator.LevelType);
        Assert.Contains("OnCreate(False, False)", mScene.World.Events.Calls);
        Assert.Equal(type == LevelTypes.Boss, mScene.World.Generator.Characters.Any(static c => c.IsBoss));
        Assert.Equal([nameof(UIPreBoss)], mScene.MenusShown);
        Assert.False(mScene.Popup.IsOpen);
    }

    /// <summary>
    /// The advert is shown but ends without a reward, so the level is neither marked done nor set
    /// up, and the player can try again or skip.
    /// </summary>
    [Theory]
    [InlineData(RewardedStatuses.Cancel)]
    [InlineData(RewardedStatuses.Error)]
    public void AnAdvertThatDoesNotPayLeavesThePopupOpenAndTheLevelOnOffer(RewardedStatuses outcome)
    {
        mScene.Advertiser.Outcome = outcome;
        mScene.OpenPopup(BossAndBonusScene.BOSS_ITEM_LEVEL);

        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.ENTER_AD_BUTTON));
        mScene.Host.Step();

        // Only the first two events are fixed here; whatever the log holds after them is not
        // checked.
        Assert.Equal(["ex_rw_boss_level_enter", "boss_before_ad"], mScene.Events.Take(2));
        Assert.Empty(mScene.SpecialLevelsDone.Value);
        Assert.Empty(mScene.MenusShown);
        Assert.True(mScene.Popup.IsOpen);
        Assert.Equal(LevelTypes.Regular, mScene.World.Generator.LevelType);
    }

    /// <summary>
    /// Here the advert cannot start at all: the press is logged, but "boss_before_ad" is not,
    /// unlike an advert that starts and then ends in Cancel or Error.
    /// </summary>
    [Fact]
    public void AnAdvertThatCannotBeHadIsNeitherReportedAsStartedNorEntered()
    {
        mScene.Advertiser.RewardedCanShow = false;
        mScene.OpenPopup(BossAndBonusScene.BOSS_ITEM_LEVEL);

        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.ENTER_AD_BUTTON));
        mScene.Host.Step();

        Assert.Equal(["ex_rw_boss_level_enter"], mScene.Events);
        Assert.Empty(mScene.SpecialLevelsDone.Value);
        Assert.True(mScene.Popup.IsOpen);
    }

    [Theory]
    [InlineData(BossAndBonusScene.BOSS_ITEM_LEVEL, "boss_start_skip")]
    [InlineData(BossAndBonusScene.BONUS_LEVEL, "bonus_start_skip")]
    public void SkippingMarksTheLevelDoneAndLeavesThePlayerInTheLobby(int level, string skipEvent)
    {
        mScene.OpenPopup(level);
        mScene.World.Events.Calls.Clear();

        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.SKIP_BUTTON));
        UITestDriver.Click(mScene.Host, WindowTemplates.SKIP_BUTTON);
        // Calls the entry directly, past the button, to show that the popup itself refuses to
        // enter after a skip and not just that its buttons are gone.
        _ = mScene.Popup.EnterSpecialLevel(false);

        Assert.Equal([skipEvent], mScene.Events);
        Assert.Equal([level], mScene.SpecialLevelsDone.Value);
        // An empty list means the skip did not make the generator build a level.
        Assert.Empty(mScene.World.Events.Calls);
        Assert.Empty(mScene.MenusShown);
        Assert.False(mScene.Popup.IsOpen);
    }

    /// <summary>
    /// Columns: level, button to click, the skin's state before and after, and whether it ends up
    /// marked new. The mark is expected just where the state really moves from Premium to AdOnly.
    /// </summary>
    public static TheoryData<int, string, SkinState, SkinState, bool> Unlocks => new()
    {
        // A premium skin of the level becomes available for adverts, whether the level is entered or skipped.
        { BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.SKIP_BUTTON, SkinState.Premium, SkinState.AdOnly, true },
        { BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.ENTER_AD_BUTTON, SkinState.Premium, SkinState.AdOnly, true },
        // Any other state is left as it is.
        { BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.SKIP_BUTTON, SkinState.Locked, SkinState.Locked, false },
        { BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.SKIP_BUTTON, SkinState.Selected, SkinState.Selected, false },
        { BossAndBonusScene.BOSS_ITEM_LEVEL, WindowTemplates.ENTER_AD_BUTTON, SkinState.AdOnly, SkinState.AdOnly, false },
        // A level without an item, or with an item that is no skin, unlocks nothing.
        { BossAndBonusScene.BOSS_COINS_LEVEL, WindowTemplates.FREE_BUTTON, SkinState.Premium, SkinState.Premium, false },
        { BossAndBonusScene.EMPTY_BOSS_LEVEL, WindowTemplates.SKIP_BUTTON, SkinState.Premium, SkinState.Premium, false },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void ThePremiumItemOfTheLevelBecomesAdOnlyAndNew(int level, string button, SkinState before, SkinState after, bool isNew)
    {
        // Named after the item of level 5, so the rows of level 7 (item "0") and level 8 (an
        // unknown item) do not match it and must leave it Premium.
        var skin = new Skin(SlotType.Body, BossAndBonusScene.ITEM, before, 3);
        // The first skin is a bystander in the same slot, also Premium; it must stay so, which
        // proves the unlock goes by name and not by slot or state.
        mScene.World.Skins.Value.AddRange([new Skin(SlotType.Body, "CharacterBody1", SkinState.Premium, 0), skin]);
        mScene.OpenPopup(level);

        Assert.True(UITestDriver.Click(mScene.Host, button));
        mScene.Host.Step();

        Assert.Equal((after, isNew), (skin.State, skin.IsNew));
        Assert.Equal(SkinState.Premium, mScene.World.Skins.Value[0].State);
    }

    [Fact]
    public void AnOpeningWithoutARowAndASecondPressWhileTheAdvertPlaysDoNothing()
    {
        // With null there is no level to mark or report: the skip button still takes the click,
        // yet the log and the done list stay empty.
        mScene.Bench.Popups.Show<UISpecialLevelPopup>(null);
        mScene.Bench.Settle();
        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.SKIP_BUTTON));
        Assert.Empty(mScene.Events);
        Assert.Empty(mScene.SpecialLevelsDone.Value);

        // A null outcome keeps the advert running until EndRewarded, which leaves time to press
        // another button meanwhile.
        mScene.Advertiser.Outcome = null;
        mScene.OpenPopup(BossAndBonusScene.BOSS_ITEM_LEVEL);
        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.ENTER_AD_BUTTON));
        // The click lands, but the popup ignores it while the advert is pending: no
        // "boss_start_skip" appears in the log below.
        Assert.True(UITestDriver.Click(mScene.Host, WindowTemplates.SKIP_BUTTON));
        mScene.Advertiser.EndRewarded(RewardedStatuses.Reward);
        mScene.Host.Step();

        Assert.Equal(1, mScene.Advertiser.RewardedShown);
        Assert.Equal(["ex_rw_boss_level_enter", "boss_before_ad", "boss_enter"], mScene.Events);
        Assert.Equal([nameof(UIPreBoss)], mScene.MenusShown);
    }
}
