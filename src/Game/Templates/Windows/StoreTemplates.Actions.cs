/*
 * Builds the store's row of action buttons and the advert cooldown, and gives them to the UIStore
 * window. Actions places several alternatives on the same spot, so the layout relies on the window
 * showing only those that suit the chosen cell. LabelledButton makes the buttons that carry an
 * icon, and returns their caption so that its text can be set later.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class StoreTemplates
{
    // Under the cells: buy or the coins advert for a cell for sale, the item advert (or a free claim without adverts)
    // for an ad-only cell, and the way back for an owned one; the cooldown after an item advert above them.
    private static void Actions(UIStore window, Transform shop)
    {
        // A strip along the shop's bottom edge: 40 narrower than the shop, 150 high and raised by
        // 20.
        RectTransform area = UiKit.Stretched(shop, "Actions", Vector2.Zero, new Vector2(1f, 0f), new Vector2(-40f, 150f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));

        // Two buttons 300 wide at x -165 and 165 cover -315 to -15 and 15 to 315, which leaves a
        // gap of 30 between them.
        Button buy = LabelledButton(area.Transform, "BuyButton", new Vector2(-165f, 0f), Palette.Gold, WidgetIcons.Get(WidgetIcons.COIN), out Text price);
        buy.OnClick += window.BuyItem;
        window.BuyButton = buy;
        window.BuyButtonPrice = price;

        Button coinsAd = LabelledButton(area.Transform, "WatchAdGetCoinsButton", new Vector2(165f, 0f), Palette.Success, WindowIcons.Get(WindowIcons.AD), out Text coinsText);
        coinsAd.OnClick += () => _ = window.WatchAdForCoins();
        window.WatchAdGetCoinsButton = coinsAd;
        window.WatchAdGetCoinsText = coinsText;

        // Shares its centre, (0, 50), with the WatchAdButton holder below, so the two must not
        // show together.
        Button play = WindowKit.BigButton(area.Transform, "PlayButton", "DONE", new Vector2(0.5f, 0f), new Vector2(0f, 50f), Palette.Success, new Vector2(300f, 88f));
        play.OnClick += window.RestartLevel;
        window.PlayButton = play;

        // This is a holder, not a button: the advert button and the free claim lie on top of each
        // other inside it. The window switches the pair as one through WatchAdButton, while
        // AdvItems and NoAdvItems tell the two apart.
        RectTransform watch = UiKit.Anchored(area.Transform, "WatchAdButton", new Vector2(0.5f, 0f), new Vector2(320f, 88f), new Vector2(0f, 50f), WindowKit.Center);
        Button watchAd = LabelledButton(watch.Transform, "WatchAdForItemButton", Vector2.Zero, Palette.Purple, WindowIcons.Get(WindowIcons.AD), out Text watchText, WindowKit.Center);
        watchText.Value = "UNLOCK";
        watchAd.OnClick += () => _ = window.WatchAdForItem();
        Button claim = WindowKit.BigButton(watch.Transform, "ClaimItemButton", "GET IT", WindowKit.Center, Vector2.Zero, Palette.Purple, new Vector2(300f, 88f));
        claim.OnClick += window.ClaimItemNoAdv;
        window.AdvItems.Add(watchAd.SceneObject);
        window.NoAdvItems.Add(claim.SceneObject);
        window.WatchAdButton = watch.SceneObject;

        // At 118 and 40 high it covers y 98 to 138, just clear of the buttons, which end at 94,
        // and inside the 150 of the strip.
        RectTransform cooldown = UiKit.Anchored(area.Transform, "CooldownRoot", new Vector2(0.5f, 0f), new Vector2(320f, 40f), new Vector2(0f, 118f), WindowKit.Center);
        UiKit.Panel(cooldown, Palette.Ink.WithAlpha(0.8f), 20f);
        UiKit.Label(UiKit.Stretched(cooldown.Transform, "Caption", Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(-45f, 0f)), "NEXT ADVERT IN", 22f, Color.White, Alignment.MiddleRight, bold: true);
        Text seconds = UiKit.Label(UiKit.Anchored(cooldown.Transform, "Seconds", new Vector2(1f, 0.5f), new Vector2(70f, 40f), new Vector2(-20f, 0f), new Vector2(1f, 0.5f)), "8", 26f, Palette.Gold, Alignment.MiddleLeft, bold: true);
        seconds.WordWrap = false;
        // Starts hidden; the window gets the root to show it and the label to count in.
        cooldown.SceneObject.SetActive(false);
        window.CooldownRoot = cooldown.SceneObject;
        window.CooldownText = seconds;

        // Enter presses whichever of these the chosen cell shows.
        window.MainButtons.Add(buy);
        // The coins advert is not in the list, so beside a price Enter buys.
        window.MainButtons.Add(watchAd);
        window.MainButtons.Add(claim);
        window.MainButtons.Add(play);
    }

    /// <summary>A big button with an icon and a one-line caption the store rewrites (price, "+150").</summary>
    private static Button LabelledButton(Transform parent, string name, Vector2 position, Color color, Engine.Rendering.Sprite? icon, out Text caption, Vector2? anchor = null)
    {
        // Without an anchor the button hangs from the bottom centre and is raised by 50, so (-165,
        // 0) becomes (-165, 50); with one, the position is used unchanged.
        Button button = WindowKit.BigButton(parent, name, string.Empty, anchor ?? new Vector2(0.5f, 0f), anchor == null ? position + new Vector2(0f, 50f) : position, color, new Vector2(300f, 88f));
        // Relies on BigButton naming its children "Face" and, inside it, "Caption"; if either is
        // renamed, the lookup fails here at run time.
        Transform face = button.Transform.Find("Face")!;
        face.Find("Caption")!.SceneObject.SetActive(false);
        UiKit.Icon(UiKit.Anchored(face, "Icon", new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(24f, 0f), new Vector2(0f, 0.5f)), icon);
        // In a face 300 wide the label covers x -71 to 139, just right of the icon, which ends at
        // -74.
        caption = UiKit.Label(UiKit.Stretched(face, "Label", Vector2.Zero, Vector2.One, new Vector2(-90f, 0f), new Vector2(34f, 0f)), "", 40f, Color.White, Alignment.MiddleCenter, bold: true);
        caption.WordWrap = false;
        return button;
    }
}
