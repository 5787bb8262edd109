/*
 * Builds the level-reward popup and connects it to its UILevelReward window. One card holds two
 * layers of the same size, one for coins and one for a skin, and the window receives both roots
 * along with the texts and images it fills in. Clicks go straight to the window's claim and equip
 * methods. The opening animations are made last, from the finished backdrop, card and coin
 * counter, and are handed to Sequence with their start times.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Resources;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>The template of the level-reward popup: a card with the coins or the skin won, and the coin balance it pays into.</summary>
public static class RewardTemplates
{
    public const string COLLECT_BUTTON = "CollectButton";
    public const string COLLECT_AD_BUTTON = "CollectAdButton";
    public const string EQUIP_BUTTON = "EquipButton";

    private static readonly Vector2 mCardSize = new(620f, 540f);

    /// <summary>
    /// The window type's name is the key the template is registered under, so renaming the type
    /// changes the key as well.
    /// </summary>
    public static void Register(TemplateRegistry templates) => templates.Register(nameof(UILevelReward), BuildLevelReward);

    private static SceneObject BuildLevelReward()
    {
        UILevelReward window = WindowKit.Create<UILevelReward>(nameof(UILevelReward));
        Transform root = window.Transform;
        UiImage backdrop = WindowKit.Backdrop(root);

        RectTransform card = WindowKit.Card(root, "Back", mCardSize, new Vector2(0f, -20f));
        // Kept because this one object is used twice: the window gets it as Back, and the pop-in
        // animation plays on it.
        SceneObject back = card.SceneObject;
        WindowKit.Title(card.Transform, "LEVEL REWARD", Palette.Purple);

        // Coins: a big coin with the amount, and the two ways to take it.
        RectTransform coinsRoot = UiKit.Fill(card.Transform, "CoinsRoot");
        // The glow is added before the coin and so lies behind it; its centre is 20 lower, at 70
        // against 90.
        UiKit.Icon(UiKit.Anchored(coinsRoot.Transform, "Glow", WindowKit.Center, new Vector2(300f, 300f), new Vector2(0f, 70f), WindowKit.Center), WidgetIcons.Get(WidgetIcons.GLOW), Palette.Gold.WithAlpha(0.8f));
        UiKit.Icon(UiKit.Anchored(coinsRoot.Transform, "Coin", WindowKit.Center, new Vector2(150f, 150f), new Vector2(0f, 90f), WindowKit.Center), WidgetIcons.Get(WidgetIcons.COIN));
        RectTransform amount = UiKit.Anchored(coinsRoot.Transform, "Amount", WindowKit.Center, new Vector2(260f, 76f), new Vector2(0f, -18f), WindowKit.Center);
        UiKit.Panel(amount, Palette.Ink, 38f);
        // The "0" is only a starting text; the window is given this label as CoinsText.
        Text coinsText = UiKit.Label(UiKit.Fill(amount.Transform, "CoinsText", 6f), "0", 56f, Palette.Gold, Alignment.MiddleCenter, bold: true);
        Button collectAd = WindowKit.CollectForAdButton(coinsRoot.Transform, COLLECT_AD_BUTTON, WindowKit.Bottom, new Vector2(0f, 150f), out Text collectForAd, out SceneObject adIcon);
        Button collect = WindowKit.BigButton(coinsRoot.Transform, COLLECT_BUTTON, "COLLECT", WindowKit.Bottom, new Vector2(0f, 58f), Palette.Secondary, new Vector2(280f, 72f), fontSize: 30f);

        // A skin: its picture on a spotlight, and the button that puts it on.
        RectTransform giftRoot = UiKit.Fill(card.Transform, "GiftRoot");
        UiKit.Icon(UiKit.Anchored(giftRoot.Transform, "Glow", WindowKit.Center, new Vector2(340f, 340f), new Vector2(0f, 50f), WindowKit.Center), WidgetIcons.Get(WidgetIcons.GLOW), Palette.Purple.WithAlpha(0.7f));
        // Has no sprite yet; the window gets the image and the atlas of skin icons below.
        UiImage item = UiKit.Icon(UiKit.Anchored(giftRoot.Transform, "ItemImage", WindowKit.Center, new Vector2(230f, 230f), new Vector2(0f, 50f), WindowKit.Center), null);
        WindowKit.Headline(UiKit.Anchored(giftRoot.Transform, "Caption", WindowKit.Bottom, new Vector2(460f, 60f), new Vector2(0f, 178f), WindowKit.Center).Transform, "Text", "NEW SKIN!", 44f, Palette.Purple, 3f);
        Button equip = WindowKit.BigButton(giftRoot.Transform, EQUIP_BUTTON, "PUT ON", WindowKit.Bottom, new Vector2(0f, 84f), Palette.Success, new Vector2(340f, 92f));

        // The coin burst's start is a fixed point under the root, not read from the Coin object as
        // on the win screen, so moving the card or the coin means adjusting it by hand.
        CoinsCounter counter = WidgetTemplates.Wallet(root, new Vector2(0f, 40f), out FlyingCoins flying);

        window.ItemsAtlas = SkinIcons.Atlas();
        window.CoinsRoot = coinsRoot.SceneObject;
        window.GiftRoot = giftRoot.SceneObject;
        window.CoinsCounter = counter;
        window.CoinsText = coinsText;
        window.ItemImage = item;
        window.CollectForAdText = collectForAd;
        window.Back = back;
        window.FlyingCoins = flying;
        window.AdvButton = collectAd;
        window.AdvItems.Add(adIcon);

        // The argument tells the two claims apart: false takes the coins as they are, true goes by
        // way of the advert. The returned task is discarded, so the click does not wait for the
        // claim to finish.
        collect.OnClick += () => _ = window.ClaimCoins(false);
        collectAd.OnClick += () => _ = window.ClaimCoins(true);
        equip.OnClick += window.EquipBodyPart;
        // The advert button is left out of this list; it is handed over separately as AdvButton.
        window.MainButtons.Add(collect);
        window.MainButtons.Add(equip);

        Animator backdropIn = WindowKit.Fade(backdrop.SceneObject, 0.2f);
        Animator cardIn = WindowKit.PopIn(back, 0.4f);
        Animator counterIn = WindowKit.Slide(counter.SceneObject, new Vector2(0f, 140f), 0.3f);
        // The starts are staggered but overlap: the card begins at 0.05 s, while the backdrop's
        // 0.2 s fade is still running, and the counter follows at 0.2 s.
        WindowKit.Sequence(window, (0f, backdropIn), (0.05f, cardIn), (0.2f, counterIn));
        return window.SceneObject;
    }
}
