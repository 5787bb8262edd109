/*
 * Checks two popups that lead to coins or to the store, using a StoreScene for the skins, coins,
 * saves, advertiser and recorded menus. Each test makes its popup from the template, hands it the
 * scene's state, shows it through the router and settles the bench before reading it.
 */
using Frame.Platform.Advertising;
using Frame.Routing;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The get-more-coins and special-offer popups, each made from its template and shown on a real popups router.</summary>
public sealed class CoinsAndOfferPopupTests : IDisposable
{
    private readonly StoreScene mScene = new();
    private readonly Router<PopupSwitcher, LastQueuing> mPopups;

    public CoinsAndOfferPopupTests()
    {
        mPopups = mScene.Bench.Popups;
    }

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheCoinsPopupPaysPerAdvertAndStaysOpenUntilClosed()
    {
        UIGetMoreCoins popup = mScene.Bench.Popup<UIGetMoreCoins>();
        popup.UserCoins = mScene.Coins;
        popup.Popups = mPopups;
        popup.Storage = mScene.Storage;
        mPopups.Show<UIGetMoreCoins>(null);
        mScene.Bench.Settle();
        Assert.Equal("150", popup.CoinsForAdText.Value);

        // The tasks are dropped and no host step follows, so each call has to finish before it
        // returns. Two adverts pay 2 x 150 = 300 coins with one save each; the third ends in
        // Error, so it logs the press but neither pays nor saves.
        _ = popup.WatchAdForCoins();
        _ = popup.WatchAdForCoins();
        mScene.Advertiser.Outcome = RewardedStatuses.Error;
        _ = popup.WatchAdForCoins();

        Assert.Equal((300, 2), (mScene.Coins.Value, mScene.Saves.Count));
        Assert.Equal(3, mScene.Events.Count(e => e == "ex_rw_top_bar_get_coins"));
        Assert.Equal(2, mScene.Events.Count(e => e == "use_buy_coins_plus"));
        Assert.True(popup.IsOpen);
        popup.ClosePopup();
        mScene.Bench.Settle();
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Theory]
    // The premium flag offers an ad-only skin, otherwise one for sale; with none to offer the popup closes at once.
    [InlineData(true, true, "CharacterHelmet6")]
    [InlineData(false, true, "CharacterBody2")]
    [InlineData(true, false, null)]
    public void TheOfferPicksASkinOfTheRightKindAndLeadsToTheStoreOnIt(bool premium, bool candidate, string? offered)
    {
        // Takes away the scene's own candidates of both kinds, so the skin restored below is the
        // only one that can be offered and the pick is certain.
        foreach (Skin skin in mScene.Skins.Value)
        {
            if (skin.State is SkinState.Locked or SkinState.AdOnly)
            {
                skin.State = SkinState.Unlocked;
            }
        }
        if (candidate)
        {
            mScene.Skin(offered!).State = premium ? SkinState.AdOnly : SkinState.Locked;
        }
        UISpecialOffer popup = mScene.Bench.Popup<UISpecialOffer>();
        popup.Skins = mScene.Skins;
        popup.Menus = mScene.Menus;
        mPopups.Show<UISpecialOffer>(premium);
        mScene.Bench.Settle();

        Assert.Equal(offered, popup.Skin?.Name);
        // Without a candidate the popup is already inactive after settling, so there is no content
        // left to check.
        Assert.Equal(candidate, popup.SceneObject.ActiveSelf);
        if (!candidate)
        {
            return;
        }
        Assert.Equal(offered, popup.ItemImage.Sprite?.Name);
        Assert.Equal(premium, popup.PremiumRoot!.ActiveSelf);
        popup.OpenStore();
        // The store receives the offered skin itself as its argument, which lets it open on that
        // item.
        Assert.Equal([(typeof(UIStore), (object?)mScene.Skin(offered!))], mScene.Menus.Shown);
    }
}
