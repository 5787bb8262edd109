/*
 * Tests the popup that hands over a level's reward, either coins or a skin. The constructor loads
 * the popup's template into a widget scene, gives it the fields below as its coins, skins and
 * advert switches, and adds it to a popup router. A test opens it through that router, calls its
 * claim or equip method directly, then reads coins, skin states, the analytics log and the save
 * count. Time passes only when a test runs or steps the scene, so checks made before that see what
 * a call did at once. xUnit builds a new instance for each test case, so no state carries over.
 */
using Frame.Platform.Advertising;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Templates.Windows;
using Game.Tests.UI.Widgets;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

public sealed class UILevelRewardTests : IDisposable
{
    /// <summary>
    /// Long enough for the popup to finish opening or closing, so ActiveSelf can be read as its
    /// final state afterwards.
    /// </summary>
    private static readonly TimeSpan mSettle = Seconds(1.5);

    private readonly WidgetScene mScene = new();
    private readonly RecordingAnalytics mAnalytics = new();
    private readonly ScriptedAdvertiser mAdvertiser = new();
    private readonly Router<PopupSwitcher, LastQueuing> mPopups = new(null, 10);
    private readonly UILevelReward mWindow;
    /// <summary>
    /// With the 40 coins the tests award, a plain claim ends at 140 and a fivefold one at 100 + 5 *
    /// 40 = 300.
    /// </summary>
    private readonly Parameter<int> mUserCoins = new(100);
    private readonly Parameter<bool> mWillShowForceAdv = new(true);
    private readonly Parameter<bool> mIsAdvertisementEnabled = new(true);
    /// <summary>
    /// One skin is worn in each slot: the equip tests need a worn body to replace and a worn helmet
    /// that must stay on. They compare states by position, so the order matters too.
    /// </summary>
    private readonly Parameter<List<Skin>> mSkins = new(
    [
        new Skin(SlotType.Body, "CharacterBody1", SkinState.Selected, 0),
        new Skin(SlotType.Body, "CharacterBody2", SkinState.Locked, 0),
        new Skin(SlotType.Body, "CharacterBody3", SkinState.Unlocked, 0),
        new Skin(SlotType.Helmet, "CharacterHelmet1", SkinState.Selected, 0),
    ]);

    public UILevelRewardTests()
    {
        // The popup is loaded by name below, so its templates have to be registered first.
        RewardTemplates.Register(mScene.Host.Runtime.Templates);
        mAdvertiser.Publish(mAnalytics);
        mWindow = mScene.Host.Runtime.Templates.Load(nameof(UILevelReward))!.Instantiate().GetBehaviour<UILevelReward>()!;
        mWindow.Storage = mScene.Storage;
        mWindow.UserCoins = mUserCoins;
        mWindow.WillShowForceAdv = mWillShowForceAdv;
        mWindow.IsAdvertisementEnabled = mIsAdvertisementEnabled;
        mWindow.Skins = mSkins;
        mWindow.Menus = new RecordingRouter();
        mWindow.Popups = mPopups;
        mPopups.Add(mWindow);
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void OpenedWithoutARewardThePopupClosesAtOnce()
    {
        // The router passes on data of any type; a string is no DataReward, so Reward stays null
        // and the popup takes itself down.
        mPopups.Show<UILevelReward>("not a reward");
        mScene.RunFor(mSettle);

        Assert.False(mWindow.SceneObject.ActiveSelf);
        Assert.Null(mWindow.Reward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACoinRewardShowsItsCoinsAndTheAdvertOnlyWhileAdvertsAreOn(bool isAdvertisementEnabled)
    {
        // Set before opening, so the items are checked as the popup lays them out when shown.
        mIsAdvertisementEnabled.Value = isAdvertisementEnabled;

        Open(Coins(40));

        Assert.True(mWindow.CoinsRoot.ActiveSelf);
        Assert.False(mWindow.GiftRoot.ActiveSelf);
        Assert.Equal("40", mWindow.CoinsText.Value);
        Assert.Equal("COLLECT x5", mWindow.CollectForAdText.Value);
        Assert.Equal("100", mWindow.CoinsCounter.CoinsText.Value);
        Assert.All(mWindow.AdvItems, item => Assert.Equal(isAdvertisementEnabled, item.ActiveSelf));
        Assert.All(mWindow.NoAdvItems, item => Assert.Equal(!isAdvertisementEnabled, item.ActiveSelf));
    }

    [Fact]
    public void AnItemRewardShowsThePictureOfTheSkin()
    {
        Open(Item("CharacterBody2"));

        Assert.True(mWindow.GiftRoot.ActiveSelf);
        Assert.False(mWindow.CoinsRoot.ActiveSelf);
        Assert.NotNull(mWindow.ItemImage.Sprite);
        Assert.Same(mWindow.ItemsAtlas!.Get("CharacterBody2"), mWindow.ItemImage.Sprite);
    }

    [Fact]
    public void AMultipliedClaimWithAdvertsOffCreditsFiveTimesAtOnceAndCloses()
    {
        mIsAdvertisementEnabled.Value = false;
        Open(Coins(40));

        // With no advert to wait for, the credit is complete when the call returns, so the checks
        // follow without a step. Only the closing needs time.
        _ = mWindow.ClaimCoins(multiplied: true);

        Assert.Equal(300, mUserCoins.Value);
        Assert.Equal("300", mWindow.CoinsCounter.CoinsText.Value);
        Assert.False(mWindow.Back.ActiveSelf);
        // The forced advert is still due: five times the coins were paid, but no advert was
        // watched for them.
        Assert.True(mWindow.WillShowForceAdv.Value);
        Assert.Equal(["use_bonus_increase"], mAnalytics.Log);
        Assert.Equal(1, mScene.Saves.Count);
        Assert.Equal(0, mAdvertiser.RewardedShown);
        mScene.RunFor(mSettle);
        Assert.False(mWindow.FlyingCoins.SceneObject.ActiveSelf);
        Assert.False(mWindow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PressingClaimTwiceCreditsOnce()
    {
        Open(Coins(40));

        // No frame passes between the three calls, so the first must block the others by itself.
        // The last one must not start an advert either.
        _ = mWindow.ClaimCoins(multiplied: false);
        _ = mWindow.ClaimCoins(multiplied: false);
        _ = mWindow.ClaimCoins(multiplied: true);

        Assert.Equal(140, mUserCoins.Value);
        Assert.Equal(0, mAdvertiser.RewardedShown);
        Assert.Equal(1, mScene.Saves.Count);
    }

    [Fact]
    public void AMultipliedClaimPaysFiveTimesOnlyAfterTheAdvertGrantedItsReward()
    {
        Open(Coins(40));

        Task cancelled = mWindow.ClaimCoins(multiplied: true);
        // A cancelled advert ends the claim without pay and leaves Back active, so the same reward
        // can be claimed again below.
        mAdvertiser.EndRewarded(RewardedStatuses.Cancel);
        mScene.Step(2);
        Assert.True(cancelled.IsCompleted);
        Assert.Equal(100, mUserCoins.Value);
        Assert.True(mWindow.Back.ActiveSelf);

        Task granted = mWindow.ClaimCoins(multiplied: true);
        mAdvertiser.EndRewarded(RewardedStatuses.Reward);
        mScene.Step(2);

        Assert.True(granted.IsCompleted);
        Assert.Equal(300, mUserCoins.Value);
        Assert.False(mWillShowForceAdv.Value);
        // The advert event is logged for both attempts, the cancelled one included, while the
        // bonus event comes only with the payment.
        Assert.Equal(["ex_rw_level_reward_get_coins", "ex_rw_level_reward_get_coins", "use_bonus_increase"], mAnalytics.Log);
        Assert.Equal(1, mScene.Saves.Count);
    }

    [Fact]
    public void PuttingOnTheWonSkinSelectsItInsteadOfTheOneWornInItsSlot()
    {
        Open(Item("CharacterBody2"));

        mWindow.EquipBodyPart();

        // In the order of mSkins: the worn body drops to Unlocked, the won one goes from Locked to
        // Selected, and the third body and the helmet, which is in another slot, keep their
        // states.
        Assert.Equal(
            [SkinState.Unlocked, SkinState.Selected, SkinState.Unlocked, SkinState.Selected],
            mSkins.Value.ConvertAll(skin => skin.State));
        Assert.Equal(1, mScene.Saves.Count);
        mScene.RunFor(mSettle);
        Assert.False(mWindow.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("CharacterBody9", false)]
    [InlineData(null, true)]
    public void WithoutAKnownWonSkinEquippingChangesNothing(string? itemName, bool staysOpen)
    {
        // A null name stands for a coin reward, which has no skin to equip.
        Open(itemName == null ? Coins(40) : Item(itemName));

        mWindow.EquipBodyPart();
        mScene.RunFor(mSettle);

        Assert.Equal(
            [SkinState.Selected, SkinState.Locked, SkinState.Unlocked, SkinState.Selected],
            mSkins.Value.ConvertAll(skin => skin.State));
        Assert.Equal(0, mScene.Saves.Count);
        // A reward naming no skin of the game lets the player go on; a coin reward waits for its collect.
        Assert.Equal(staysOpen, mWindow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASkinTheListDoesNotHoldYetJoinsItInItsSlotAndIsWorn()
    {
        // CharacterHelmet3 is not in mSkins, so its slot cannot be read from the list; the
        // character templates are registered before the popup opens.
        Game.Templates.Characters.CharacterTemplates.Register(mScene.Host.Runtime.Templates);
        Open(Item("CharacterHelmet3"));

        mWindow.EquipBodyPart();

        // Single also fails if the skin was added twice.
        Skin helmet = mSkins.Value.Single(static skin => skin.Name == "CharacterHelmet3");
        Assert.Equal((SlotType.Helmet, SkinState.Selected), (helmet.Type, helmet.State));
        Assert.Equal(1, mScene.Saves.Count);
    }

    /// <summary>
    /// Shows the reward through the router and checks that the popup stayed open, so a test never
    /// goes on with one that closed itself. Values that matter at opening must be set before this
    /// call.
    /// </summary>
    private void Open(DataReward reward)
    {
        mPopups.Show<UILevelReward>(reward);
        mScene.RunFor(mSettle);
        Assert.True(mWindow.SceneObject.ActiveSelf);
    }

    private static DataReward Coins(int coins) => new() { LevelIndex = 5, Coins = coins };

    private static DataReward Item(string name) => new() { LevelIndex = 7, ItemName = name };
}
