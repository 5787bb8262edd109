/*
 * Tests the store window's rules for owning, trying on, buying and unlocking skins, and its
 * controls for paging and navigation. Tests work on a StoreScene, which holds the real store
 * window with its own skin list, coins, save counter, recording routers, scripted adverts and a
 * clock moved by hand. They usually open the store, tap a cell or call a store method directly,
 * then compare skin states, coins, saves and logged events. Opening comes first because it chooses
 * the cell that later calls act on.
 */
using Engine.UI;
using Frame.Platform.Advertising;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces the scene with another that is built with adverts
    /// off. Dispose then releases whichever scene is current.
    /// </summary>
    private StoreScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void WiringAddsASkinForEveryCellTheListLacksAndALoadedListGetsThemToo()
    {
        List<Skin> skins = mScene.Skins.Value;
        // The constructor of the scene has already wired the store, so the list is complete before
        // the window is ever opened.
        Assert.Equal(24, skins.Count);
        Assert.All(skins.Take(3), s => Assert.Equal(SkinState.Selected, s.State));
        Assert.Equal((SkinState.Locked, 0), (mScene.Skin("CharacterBody2").State, mScene.Skin("CharacterBody2").AdsNeeded));
        Assert.Equal((SkinState.AdOnly, 3), (mScene.Skin("CharacterBody6").State, mScene.Skin("CharacterBody6").AdsNeeded));
        Assert.Equal((SkinState.Premium, 4), (mScene.Skin("CharacterBoard8").State, mScene.Skin("CharacterBoard8").AdsNeeded));

        // A save from before the store: what it holds stays as it is, the rest of the catalogue joins it.
        mScene.Skins.Value = [new Skin(SlotType.Body, "CharacterBody1", SkinState.Unlocked, 0), new Skin(SlotType.Body, "CharacterBody4", SkinState.Selected, 0), new Skin(SlotType.Helmet, "CharacterHelmet6", SkinState.AdOnly, 1)];
        // The assigned list held three skins, so 21 were added to reach 24 without the store being
        // wired again. The listener must therefore act on the assignment itself.
        Assert.Equal(24, mScene.Skins.Value.Count);
        Assert.Equal(SkinState.Selected, mScene.Skin("CharacterBody4").State);
        // The loaded count of 1 wins over the catalogue's 2, so progress already made on adverts
        // is kept.
        Assert.Equal(1, mScene.Skin("CharacterHelmet6").AdsNeeded);
        // Completing the list is not a change worth a save; a save is written when the player does
        // something.
        Assert.Equal(0, mScene.Saves.Count);

        // Every cell looks as its skin of the new list is, not as the first list said.
        mScene.Open();
        mScene.Bench.Settle();
        Assert.Equal((StoreItem.SELECTED, StoreItem.UNLOCKED), (mScene.Cell("CharacterBody4").Animator.CurrentStateName, mScene.Cell("CharacterBody1").Animator.CurrentStateName));
    }

    [Fact]
    public void OpeningWithASkinJumpsToItsTabAndPageEvenWhenOthersAreNew()
    {
        // Makes a competing target: without a value the store would open on this new skin, so the
        // passed helmet has to take precedence.
        mScene.Skin("CharacterBody2").IsNew = true;
        mScene.Open(mScene.Skin("CharacterHelmet8"));
        StoreCategoryButton tab = mScene.Store.CategoryButtons.Single(t => t.IsSelected);
        Assert.Equal(SlotType.Helmet, tab.Slot);
        Assert.Equal("CharacterHelmet8", mScene.Store.SelectedItem!.Item);
        mScene.Bench.Settle();
        // Pages count from zero, so 1 is the second page. The bench settles first, because the
        // page is read once scrolling has come to rest.
        Assert.Equal(1, tab.ScrollSnap.CurrentPage);
        // The new body has not been looked at yet, so its tab keeps the mark. The second opening
        // selects that body, which clears both its flag and the mark.
        Assert.True(mScene.Store.IsNewBodyLabel.ActiveSelf);

        // Without a value the first new skin is the target.
        mScene.Open();
        Assert.Equal("CharacterBody2", mScene.Store.SelectedItem!.Item);
        Assert.False(mScene.Skin("CharacterBody2").IsNew);
        Assert.False(mScene.Store.IsNewBodyLabel.ActiveSelf);
    }

    /// <summary>
    /// The columns are the tapped skin's state and new flag before the tap, its state after, the
    /// state of the worn CharacterBody1 after, the tapped skin's new flag after, and the body the
    /// rider shows.
    /// </summary>
    public static TheoryData<SkinState, bool, SkinState, SkinState, bool, string> Taps => new()
    {
        // An owned skin is put on at once and saved; the one worn before is owned again.
        { SkinState.Unlocked, true, SkinState.Selected, SkinState.Unlocked, false, "CharacterBody3" },
        // A skin for sale is only tried on: the rider wears it, nobody owns it.
        { SkinState.Locked, true, SkinState.Locked, SkinState.Selected, false, "CharacterBody3" },
        // A premium skin stays a secret: still new, and the rider keeps what it wears.
        { SkinState.Premium, true, SkinState.Premium, SkinState.Selected, true, "CharacterBody1" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TappingACell(SkinState state, bool isNew, SkinState after, SkinState wornAfter, bool newAfter, string previewBody)
    {
        mScene.Open();
        Skin skin = mScene.Skin("CharacterBody3");
        // The state is changed on the skin object after opening, so the tap must read the skin as
        // it is now and not a copy taken when the cells were filled.
        skin.State = state;
        skin.IsNew = isNew;
        // Taken as a baseline, so the later check counts just the saves caused by the tap.
        int saves = mScene.Saves.Count;

        mScene.Tap("CharacterBody3");

        Assert.Equal((after, newAfter), (skin.State, skin.IsNew));
        Assert.Equal(wornAfter, mScene.Skin("CharacterBody1").State);
        // A save is expected when the tap puts the skin on. Trying on a locked skin or tapping a
        // premium one changes nothing that needs keeping.
        Assert.Equal(after == SkinState.Selected ? saves + 1 : saves, mScene.Saves.Count);
        Assert.Contains(previewBody, mScene.Store.CharacterView.CharacterBody!.SceneObject.Name);
        // The other slots show what is worn on them.
        Assert.Equal(SkinState.Selected, mScene.Skin("CharacterHelmet1").State);
    }

    [Fact]
    public void BuyingTakesThePriceWearsTheSkinAndReportsTheSlot()
    {
        mScene.Open();
        mScene.Tap("CharacterBody2");
        Assert.False(mScene.Store.BuyButton.Interactable);
        // Calls the purchase directly, past the disabled button. With no coins the method itself
        // has to refuse, so the price check must not live in the button alone.
        mScene.Store.BuyItem();
        Assert.Equal(SkinState.Locked, mScene.Skin("CharacterBody2").State);

        // Coins arriving while the cell is chosen (a coins advert) make it buyable at once.
        mScene.Coins.Value = 450;
        // No step or new tap comes between the coins and this check, so the button has to react to
        // the change of the coins parameter.
        Assert.True(mScene.Store.BuyButton.Interactable);
        Assert.Equal("400", mScene.Store.BuyButtonPrice.Value);
        mScene.Store.BuyItem();

        // 450 less the price of 400 leaves 50.
        Assert.Equal(50, mScene.Coins.Value);
        Assert.Equal(SkinState.Selected, mScene.Skin("CharacterBody2").State);
        Assert.Equal(SkinState.Unlocked, mScene.Skin("CharacterBody1").State);
        // One save covers the payment, the new skin and the one taken off. Neither the earlier
        // refusal nor the arriving coins wrote any.
        Assert.Equal(1, mScene.Saves.Count);
        // The filter drops unrelated events, such as those logged on opening, and keeps the order
        // of the two that describe the purchase.
        Assert.Equal(["body_purchase", "spend_virtual_currency"], mScene.Events.Where(e => e.Contains("purchase") || e.StartsWith("spend")));
        Assert.True(mScene.Store.PlayButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARefreshWithTheSameFiguresKeepsTheCellsTextsAndANewFigureIsShown()
    {
        mScene.Open();
        StoreItem priced = mScene.Cell("CharacterBody2");
        StoreItem advert = mScene.Cell("CharacterBody6");
        string price = priced.PriceText.Value;
        string progress = advert.AdText!.Value;
        Assert.Equal(("400", "0/3"), (price, progress));

        mScene.Store.UpdateItems();

        // Same compares references, not contents: a refresh with unchanged figures must leave the
        // existing string in place instead of building an equal one.
        Assert.Same(price, priced.PriceText.Value);
        Assert.Same(progress, advert.AdText.Value);
        // Changing the price on the cell shows that the text is kept because the figure is equal,
        // not because it is written just once.
        priced.Price = 450;
        mScene.Store.UpdateItems();
        Assert.Equal("450", priced.PriceText.Value);
    }

    [Fact]
    public void AnAdOnlySkinCountsItsAdvertsWithACooldownAndIsWornAfterTheLast()
    {
        mScene.Open();
        mScene.Tap("CharacterBody6");
        StoreItem cell = mScene.Cell("CharacterBody6");
        Assert.Equal("0/3", cell.AdText!.Value);

        // The task is discarded and the result is read on the next line, so the scripted advert
        // has to answer within the call. One of three adverts fills a third of the bar.
        _ = mScene.Store.WatchAdForItem();
        Assert.Equal(("1/3", 1f / 3f), (cell.AdText.Value, cell.AdProgressBar!.FillAmount));
        mScene.Host.Step();
        Assert.True(mScene.Store.CooldownRoot.ActiveSelf);
        // The game clock has not moved since the advert, so the full eight seconds are still
        // shown.
        Assert.Equal("8", mScene.Store.CooldownText.Value);

        // At 7.9 seconds the cooldown still holds: the call shows no second advert and the
        // progress stays at 1/3.
        mScene.Wait(7.9);
        _ = mScene.Store.WatchAdForItem();
        Assert.Equal((1, "1/3"), (mScene.Advertiser.RewardedShown, cell.AdText.Value));

        // The last tenth completes the eight seconds and lets the second advert through. The third
        // needs a further eight, and its reward puts the skin on at once.
        mScene.Wait(0.1);
        _ = mScene.Store.WatchAdForItem();
        mScene.Wait(8);
        _ = mScene.Store.WatchAdForItem();
        Assert.Equal(SkinState.Selected, mScene.Skin("CharacterBody6").State);
        Assert.Equal(SkinState.Unlocked, mScene.Skin("CharacterBody1").State);
        Assert.Equal(["ex_rw_shop_item", "ad_unlock_item_started"], mScene.Events.Take(2));
        Assert.Contains("ad_unlock_item", mScene.Events);

        // A failed advert counts nothing.
        mScene.Skin("CharacterHelmet6").State = SkinState.AdOnly;
        mScene.Tap("CharacterHelmet6");
        // Lets the cooldown from the last paid advert run out. Otherwise the count could stay at 2
        // because no advert was shown, and the failure would go untested.
        mScene.Wait(8);
        mScene.Advertiser.Outcome = RewardedStatuses.Error;
        _ = mScene.Store.WatchAdForItem();
        Assert.Equal(2, mScene.Skin("CharacterHelmet6").AdsNeeded);
    }

    [Fact]
    public void TheCoinsAdvertPaysEveryTimeWithoutCooldownAndAFailurePaysNothing()
    {
        mScene.Open();
        Assert.Equal("+150", mScene.Store.WatchAdGetCoinsText.Value);
        // Two calls with no clock movement between them both pay 150, giving 300 coins and two
        // saves, so the item cooldown does not apply here.
        _ = mScene.Store.WatchAdForCoins();
        _ = mScene.Store.WatchAdForCoins();
        Assert.Equal((300, 2), (mScene.Coins.Value, mScene.Saves.Count));
        mScene.Host.Step();
        Assert.Equal("300", mScene.Store.CoinsCounter.CoinsText.Value);

        // The error outcome has to leave the balance at 300.
        mScene.Advertiser.Outcome = RewardedStatuses.Error;
        _ = mScene.Store.WatchAdForCoins();
        Assert.Equal(300, mScene.Coins.Value);
    }

    /// <summary>
    /// With adverts off, a locked skin loses the coins advert and a premium one shows no control at
    /// all. An advert skin keeps its button in both cases, as that is where it can be claimed for
    /// free.
    /// </summary>
    public static TheoryData<SkinState, bool, bool, bool, bool, bool> Buttons => new()
    {
        // state, adverts on: play, buy, coins advert, item advert shown
        { SkinState.Locked, true, false, true, true, false },
        { SkinState.Locked, false, false, true, false, false },
        { SkinState.Unlocked, true, true, false, false, false },
        { SkinState.Selected, true, true, false, false, false },
        { SkinState.Premium, true, false, false, true, false },
        { SkinState.Premium, false, false, false, false, false },
        { SkinState.AdOnly, true, false, false, false, true },
        { SkinState.AdOnly, false, false, false, false, true },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void TheControlsFollowTheChosenSkin(SkinState state, bool advertising, bool play, bool buy, bool coinsAd, bool itemAd)
    {
        mScene.IsAdvertisementEnabled.Value = advertising;
        mScene.Open();
        // Passes a skin made on the spot, which is not in the store's list, so the outcome depends
        // on its state and the advert setting, not on the selected cell.
        mScene.Store.UpdateButtons(new Skin(SlotType.Body, "CharacterBody5", state, 2));
        UIStore store = mScene.Store;
        Assert.Equal(
            (play, buy, coinsAd, itemAd),
            (store.PlayButton.SceneObject.ActiveSelf, store.BuyButton.SceneObject.ActiveSelf, store.WatchAdGetCoinsButton.SceneObject.ActiveSelf, store.WatchAdButton.ActiveSelf));
        // A state outside the enum must throw instead of leaving the buttons as the previous skin
        // had them. A newly added state needs its own case in UpdateButtons.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.UpdateButtons(new Skin(SlotType.Body, "CharacterBody5", (SkinState)9, 0)));
    }

    [Fact]
    public void WithoutAdvertsAnAdOnlySkinIsClaimedFree()
    {
        // Replaces the scene from the field initialiser, because the advert setting has to be off
        // before the new store is wired. The old one is disposed first, which removes its
        // temporary folder.
        mScene.Dispose();
        mScene = new StoreScene(advertising: false);
        mScene.Open();
        mScene.Tap("CharacterBoard6");
        Assert.False(mScene.Cell("CharacterBoard6").AdRoot!.ActiveSelf);
        mScene.Store.ClaimItemNoAdv();
        Assert.Equal(SkinState.Selected, mScene.Skin("CharacterBoard6").State);
        // The skin is worn after a single claim although no advert was shown, so its advert count
        // is no obstacle here.
        Assert.Equal(0, mScene.Advertiser.RewardedShown);
    }

    [Fact]
    public void ADragOrTheWheelTurnsThePages()
    {
        mScene.Open();
        mScene.Bench.Settle();
        StoreCategoryButton tab = mScene.Store.CategoryButtons.Single(t => t.IsSelected);
        // The drag begins in the middle of a cell, so this also covers a cell passing the movement
        // on to the page behind it.
        RectTransform cell = mScene.Cell("CharacterBody3").SceneObject.GetBehaviour<RectTransform>()!;
        System.Numerics.Vector2 from = cell.ScreenRect.Center;

        UITestDriver.Drag(mScene.Host, from, from - new System.Numerics.Vector2(500f, 0f), 20);
        mScene.Bench.Settle();
        Assert.Equal(1, tab.ScrollSnap.CurrentPage);
        // A positive amount goes back a page and a negative one goes forward.
        mScene.Store.Scroll(1f);
        mScene.Bench.Settle();
        Assert.Equal(0, tab.ScrollSnap.CurrentPage);
        mScene.Store.Scroll(-1f);
        mScene.Bench.Settle();
        Assert.Equal(1, tab.ScrollSnap.CurrentPage);
    }

    [Fact]
    public void ArrowsMoveBetweenCellsAndTabsAndTheBackControlLeads()
    {
        mScene.Open();
        mScene.Store.Navigate(1, 0);
        Assert.Equal("CharacterBody2", mScene.Store.SelectedItem!.Item);
        mScene.Store.Navigate(0, 1);
        Assert.Equal(SlotType.Helmet, mScene.Store.CategoryButtons.Single(t => t.IsSelected).Slot);
        Assert.Equal("CharacterHelmet1", mScene.Store.SelectedItem!.Item);
        // Starting at the first helmet, seven moves reach the eighth and the other two must stay
        // there, so cells do not wrap around.
        for (int i = 0; i < 9; i++)
        {
            mScene.Store.Navigate(1, 0);
        }
        Assert.Equal("CharacterHelmet8", mScene.Store.SelectedItem!.Item);
        // Tabs do wrap around: from helmets one step back is bodies, and one more lands on boards.
        mScene.Store.Navigate(0, -1);
        mScene.Store.Navigate(0, -1);
        Assert.Equal(SlotType.Board, mScene.Store.CategoryButtons.Single(t => t.IsSelected).Slot);

        // Despite its name, this control leads to the lobby. Single also fails if an earlier arrow
        // move had opened some other window.
        mScene.Store.RestartLevel();
        Assert.Equal(typeof(UILobby), mScene.Menus.Shown.Single().Window);
        mScene.Store.GetMoreCoins();
        Assert.Equal(typeof(UIGetMoreCoins), mScene.Popups.Shown.Single().Window);
    }
}
