/*
 * Builds the two popups that belong to the store, one offering coins for an advert and one
 * presenting a skin. Both follow the same path: WindowKit.PopupCard creates the window, its
 * backdrop and the card, the parts are laid on the card and handed to the window's fields, the
 * buttons are connected to the window's methods, and WindowKit.PopupSequence receives the finished
 * pieces. The window's root object is what each method returns to the template registry.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class StoreTemplates
{
    /// <summary>The get-more-coins popup: a pile of coins, how many one advert pays, and the advert button.</summary>
    private static SceneObject BuildGetMoreCoins()
    {
        // The card is the returned value, while the window and the backdrop's animator come back
        // as out values; the steps below need all three.
        RectTransform card = WindowKit.PopupCard("MORE COINS", Palette.Gold, 380f, new Vector2(600f, 420f), Vector2.Zero, out UIGetMoreCoins window, out Animator backdrop);
        UiKit.Icon(UiKit.Anchored(card.Transform, "Coins", WindowKit.Center, new Vector2(130f, 130f), new Vector2(-70f, 40f)), WidgetIcons.Get(WidgetIcons.COIN));
        RectTransform amount = UiKit.Anchored(card.Transform, "Amount", WindowKit.Center, new Vector2(200f, 90f), new Vector2(90f, 40f));
        Text plus = UiKit.Label(UiKit.Anchored(amount.Transform, "Plus", new Vector2(0f, 0.5f), new Vector2(40f, 90f), Vector2.Zero, new Vector2(0f, 0.5f)), "+", 64f, Palette.Gold, Alignment.MiddleCenter, bold: true);
        plus.WordWrap = false;
        // Takes the 160 to the right of the 40 wide plus sign. Left alignment keeps the first
        // digit beside the plus however long the number is, and the window can change the text
        // through CoinsForAdText.
        Text coins = UiKit.Label(UiKit.Stretched(amount.Transform, "CoinsForAdText", Vector2.Zero, Vector2.One, new Vector2(-40f, 0f), new Vector2(20f, 0f)), "150", 72f, Palette.Gold, Alignment.MiddleLeft, bold: true);
        coins.WordWrap = false;
        window.CoinsForAdText = coins;
        UiKit.Label(UiKit.Anchored(card.Transform, "Hint", WindowKit.Center, new Vector2(520f, 40f), new Vector2(0f, -50f)), "Watch a short advert for free coins", 28f, Palette.Muted, Alignment.MiddleCenter);
        Button watch = WindowKit.BigButton(card.Transform, "WatchAdForCoinsButton", "WATCH", WindowKit.Bottom, new Vector2(0f, 70f), Palette.Success, new Vector2(300f, 92f), WindowIcons.AD);
        // The result of WatchAdForCoins is discarded on purpose, so the click handler returns
        // without waiting for the advert to finish.
        watch.OnClick += () => _ = window.WatchAdForCoins();
        Button close = WindowKit.CloseButton(card.Transform);
        close.OnClick += window.ClosePopup;
        window.MainButtons.Add(watch);
        window.CancelButton = close;
        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }

    /// <summary>The special offer: the offered skin on a glow, what it takes to get it, and the way to the store.</summary>
    private static SceneObject BuildSpecialOffer()
    {
        RectTransform card = WindowKit.PopupCard("SPECIAL OFFER", Palette.Purple, 440f, new Vector2(620f, 500f), Vector2.Zero, out UISpecialOffer window, out Animator backdrop);
        // Shares its centre with the item picture and is 260 wide against 190, so it shows as a
        // rim of light. It is created first to lie behind.
        RectTransform glow = UiKit.Anchored(card.Transform, "Glow", WindowKit.Center, new Vector2(260f, 260f), new Vector2(0f, 60f));
        UiKit.Icon(glow, WidgetIcons.Get(WidgetIcons.GLOW), Palette.Gold);
        window.ItemsAtlas = SkinIcons.Atlas();
        // Created without a picture; the window gets both the image and the atlas, which lets it
        // put in the skin being offered.
        UiImage item = UiKit.Icon(UiKit.Anchored(card.Transform, "ItemImage", WindowKit.Center, new Vector2(190f, 190f), new Vector2(0f, 60f)), null);
        window.ItemImage = item;
        // Both wordings occupy the same place on the card, so one has to be hidden while the other
        // is read. The window holds each root separately for that.
        window.PremiumRoot = Wording(card.Transform, "PremiumRoot", "A rare look, yours for a few adverts!");
        window.CoinsRoot = Wording(card.Transform, "CoinsRoot", "Your coins can buy a new look!");
        Button open = WindowKit.BigButton(card.Transform, "OpenStoreButton", "SHOW ME", WindowKit.Bottom, new Vector2(0f, 70f), Palette.Success, new Vector2(300f, 92f));
        open.OnClick += window.OpenStore;
        Button close = WindowKit.CloseButton(card.Transform);
        close.OnClick += window.ClosePopup;
        window.MainButtons.Add(open);
        window.CancelButton = close;
        WindowKit.PopupSequence(window, backdrop, card);
        return window.SceneObject;
    }

    /// <summary>
    /// The label is drawn on the returned object itself, so switching that object on or off shows
    /// or hides the whole line.
    /// </summary>
    private static SceneObject Wording(Transform card, string name, string text)
    {
        RectTransform rect = UiKit.Anchored(card, name, WindowKit.Center, new Vector2(560f, 44f), new Vector2(0f, -105f));
        UiKit.Label(rect, text, 30f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        return rect.SceneObject;
    }
}
