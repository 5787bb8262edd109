/*
 * Builds one cell of the store's pages together with the animator that gives it its looks. Cell
 * lays out the parts first, then adds a StoreItem that receives the catalogue entry's data and
 * references to those parts, and last connects the button's click to it. The IsAdOnly and
 * IsPremium flags decide which blocks are built or shown at the cell's foot. CellAnimator makes
 * one clip per look through Look, and the clips address parts by object name, so the names given
 * in Cell and those used in Look must stay equal.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Providers;
using Game.Templates.Widgets;
using Game.UI;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class StoreTemplates
{
    /// <summary>One cell: the item's picture (or a question mark), its price, advert progress or owned mark, and the frame when chosen.</summary>
    private static StoreItem Cell(Transform page, SlotType slot, DataStoreItem data, int column)
    {
        // Centres the cell in its quarter of the row: columns 0 to 3 give 0.125, 0.375, 0.625 and
        // 0.875. On the 680 wide row that is 85, 255, 425 and 595, which leaves 20 between cells
        // 150 wide.
        float x = (column + 0.5f) / CELLS_PER_PAGE;
        RectTransform rect = UiKit.Anchored(page, data.Name, new Vector2(x, 0.5f), new Vector2(CELL_WIDTH, CELL_HEIGHT), Vector2.Zero, WindowKit.Center);
        // The frame lies under the cell's face and shows as a gold rim around it while the cell is chosen.
        RectTransform frame = UiKit.Stretched(rect.Transform, "SelectedFrame", Vector2.Zero, Vector2.One, new Vector2(14f, 14f), Vector2.Zero);
        UiKit.Panel(frame, Palette.Gold, 28f);
        frame.SceneObject.SetActive(false);
        // The face takes the pointer for the whole cell. It starts in the same colour that the
        // LOCKED clip sets, so entering the default state changes nothing visible, and its name
        // "Back" is what Look's colour curve is bound to.
        UiImage back = UiKit.Panel(UiKit.Fill(rect.Transform, "Back"), mLockedCell, 22f, raycastTarget: true);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = back;

        RectTransform iconRect = UiKit.Anchored(rect.Transform, "ItemIcon", WindowKit.Top, new Vector2(136f, 136f), new Vector2(0f, -14f));
        UiKit.Icon(iconRect, SkinIcons.Get(data.Name));
        SceneObject? question = null;
        // Needs premium without ad-only: an item with both flags gets the advert block below but
        // no question mark. The prize label is a child of the mark, so switching the mark off
        // hides both.
        if (data.IsPremium && !data.IsAdOnly)
        {
            RectTransform mark = UiKit.Anchored(rect.Transform, "QuestionMark", WindowKit.Top, new Vector2(110f, 110f), new Vector2(0f, -28f));
            UiKit.Panel(mark, Palette.Purple, 48f).OutlineWidth = 0f;
            UiKit.Label(UiKit.Fill(mark.Transform, "Text"), "?", 80f, Color.White, Alignment.MiddleCenter, bold: true);
            // Under the question mark, where the price would be: who has the skin.
            RectTransform prize = UiKit.Anchored(mark.Transform, "BossPrize", WindowKit.Bottom, new Vector2(CELL_WIDTH - 16f, 44f), new Vector2(0f, -84f), WindowKit.Center);
            UiKit.Panel(prize, Palette.Purple, 16f);
            UiKit.Label(UiKit.Fill(prize.Transform, "Text"), "BOSS PRIZE", 22f, Color.White, Alignment.MiddleCenter, bold: true);
            question = mark.SceneObject;
        }

        // What the bottom of the cell says: the price, advert progress, or that the skin waits for its boss.
        RectTransform price = UiKit.Anchored(rect.Transform, "Price", WindowKit.Bottom, new Vector2(CELL_WIDTH - 16f, 44f), new Vector2(0f, 12f));
        // The group is what the "Price" alpha curve in Look drives; it fades the panel, coin and
        // number as one.
        price.SceneObject.AddBehaviour<CanvasGroup>();
        UiKit.Panel(price, Palette.Ink.WithAlpha(0.85f), 16f);
        UiKit.Icon(UiKit.Anchored(price.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(32f, 32f), new Vector2(10f, 0f)), WidgetIcons.Get(WidgetIcons.COIN));
        // The text is 48 narrower than its block and moved 20 to the right, which keeps the number
        // clear of the coin at the left. The invariant culture gives the same digits on every
        // device.
        Text priceText = UiKit.Label(UiKit.Stretched(price.Transform, "PriceText", Vector2.Zero, Vector2.One, new Vector2(-48f, 0f), new Vector2(20f, 0f)), data.Price.ToString(CultureInfo.InvariantCulture), 28f, Palette.Gold, Alignment.MiddleCenter, bold: true);
        priceText.WordWrap = false;
        // Coin prices are for items with neither flag. The block is still built for the others, so
        // PriceText is set on every StoreItem and the "Price" curve has its target.
        price.SceneObject.SetActive(!data.IsAdOnly && !data.IsPremium);

        SceneObject? adRoot = null;
        Text? adText = null;
        UiImage? adBar = null;
        // Items sold for coins skip this block, so their AdRoot, AdText and AdProgressBar stay
        // null and code using them has to check first.
        if (data.IsAdOnly || data.IsPremium)
        {
            RectTransform ad = UiKit.Anchored(rect.Transform, "AdRoot", WindowKit.Bottom, new Vector2(CELL_WIDTH - 16f, 44f), new Vector2(0f, 12f));
            UiKit.Panel(ad, Palette.Ink.WithAlpha(0.85f), 16f);
            UiKit.Icon(UiKit.Anchored(ad.Transform, "AdIcon", new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(10f, 0f)), WindowIcons.Get(WindowIcons.AD));
            // A thin bar along the block's foot: the views done so far.
            RectTransform track = UiKit.Anchored(ad.Transform, "Progress", new Vector2(0.5f, 0f), new Vector2(CELL_WIDTH - 40f, 8f), new Vector2(12f, 6f), new Vector2(0.5f, 0f));
            UiKit.Panel(track, Color.White.WithAlpha(0.25f), 4f);
            adBar = UiKit.Panel(UiKit.Fill(track.Transform, "Fill"), Palette.Success, 4f);
            // A horizontal fill shows progress through FillAmount, from 0 for no views to 1 for
            // all of them, without resizing the bar.
            adBar.FillMethod = FillMethod.Horizontal;
            adBar.FillAmount = 0f;
            // Starts as "0/3" for an item that needs three adverts. The text is 14 shorter than
            // the block and raised by 7, which leaves the foot free for the bar.
            adText = UiKit.Label(UiKit.Stretched(ad.Transform, "AdText", Vector2.Zero, Vector2.One, new Vector2(-48f, -14f), new Vector2(20f, 7f)), "0/" + data.AdsNeeded.ToString(CultureInfo.InvariantCulture), 24f, Color.White, Alignment.MiddleCenter, bold: true);
            adText.WordWrap = false;
            adRoot = ad.SceneObject;
            // Starts hidden even where adverts apply; the StoreItem holds the reference needed to
            // show it. No curve in Look touches this block, so its visibility does not follow the
            // animator.
            ad.SceneObject.SetActive(false);
        }

        RectTransform owned = UiKit.Anchored(rect.Transform, "Owned", WindowKit.Bottom, new Vector2(CELL_WIDTH - 16f, 44f), new Vector2(0f, 12f));
        // Owned and Worn fill the same 134 by 44 spot as the price and start transparent, so they
        // don't cover it before the animator has run. They are shown by alpha and must stay
        // active.
        owned.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0f;
        UiKit.Panel(owned, Palette.Secondary, 16f);
        UiKit.Label(UiKit.Fill(owned.Transform, "Text"), "OWNED", 24f, Color.White, Alignment.MiddleCenter, bold: true);
        RectTransform worn = UiKit.Anchored(rect.Transform, "Worn", WindowKit.Bottom, new Vector2(CELL_WIDTH - 16f, 44f), new Vector2(0f, 12f));
        worn.SceneObject.AddBehaviour<CanvasGroup>().Alpha = 0f;
        UiKit.Panel(worn, Palette.Success, 16f);
        UiKit.Icon(UiKit.Anchored(worn.Transform, "Check", new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(12f, 0f)), WidgetIcons.Get(WidgetIcons.CHECK));
        UiKit.Label(UiKit.Stretched(worn.Transform, "Text", Vector2.Zero, Vector2.One, new Vector2(-40f, 0f), new Vector2(16f, 0f)), "WORN", 24f, Color.White, Alignment.MiddleCenter, bold: true);

        // Sits on the top left corner and sticks out by 6 to the left and 8 above.
        RectTransform newBadge = UiKit.Anchored(rect.Transform, "NewLabel", new Vector2(0f, 1f), new Vector2(64f, 30f), new Vector2(-6f, 8f), new Vector2(0f, 1f));
        UiKit.Panel(newBadge, Palette.Primary, 14f);
        UiKit.Label(UiKit.Fill(newBadge.Transform, "Text"), "NEW", 20f, Color.White, Alignment.MiddleCenter, bold: true);
        newBadge.SceneObject.SetActive(false);

        // Added once all the parts exist, because the references below point at them.
        StoreItem item = rect.SceneObject.AddBehaviour<StoreItem>();
        item.IsPremium = data.IsPremium;
        item.IsAdOnly = data.IsAdOnly;
        item.AdsNeeded = data.AdsNeeded;
        item.Type = slot;
        item.Item = data.Name;
        item.Title = data.Title;
        item.Price = data.Price;
        item.IsNewLabel = newBadge.SceneObject;
        item.AdRoot = adRoot;
        item.AdText = adText;
        item.AdProgressBar = adBar;
        item.PriceText = priceText;
        item.SelectedFrame = frame.SceneObject;
        item.QuestionMark = question;
        item.ItemIcon = iconRect.SceneObject;
        // Takes the same condition that hides the price block above; the two must change together.
        item.Animator = CellAnimator(rect.SceneObject, data.IsAdOnly || data.IsPremium);
        button.OnClick += item.DoClick;
        return item;
    }

    // The three looks: for sale (grey, with its price), owned (white, "OWNED") and worn (green, "WORN").
    private static Animator CellAnimator(SceneObject cell, bool hasNoPrice)
    {
        // Each state's name is also the name of its trigger, so firing StoreItem.SELECTED leads to
        // the worn look from any other state, with no table of allowed steps.
        Animator animator = cell.AddBehaviour<Animator>();
        // Keeps the LOCKED look from showing a price on cells that have none; the other two looks
        // hide the price anyway.
        float price = hasNoPrice ? 0f : 1f;
        animator.AddState(StoreItem.LOCKED, Look(StoreItem.LOCKED, mLockedCell, price, 0f, 0f));
        animator.AddState(StoreItem.UNLOCKED, Look(StoreItem.UNLOCKED, mOwnedCell, 0f, 1f, 0f));
        animator.AddState(StoreItem.SELECTED, Look(StoreItem.SELECTED, mWornCell, 0f, 0f, 1f));
        animator.DefaultState = StoreItem.LOCKED;
        foreach (string state in new[] { StoreItem.LOCKED, StoreItem.UNLOCKED, StoreItem.SELECTED })
        {
            animator.AddTransitionFromAnyState(state).WhenTrigger(state);
        }
        return animator;
    }

    /// <summary>
    /// Every clip sets all four values, so nothing remains from the look before: going from owned
    /// to worn takes Owned from 1 to 0 and Worn from 0 to 1. Both keys of a curve are equal, so a
    /// clip holds its look for its 0.12 length instead of moving within it.
    /// </summary>
    private static AnimationClip Look(string name, Color back, float price, float owned, float worn) =>
        AnimationClip.Build(name, 0.12f)
            .Color("Back", (0f, back), (0.12f, back))
            .Alpha("Price", (0f, price), (0.12f, price))
            .Alpha("Owned", (0f, owned), (0.12f, owned))
            .Alpha("Worn", (0f, worn), (0.12f, worn));
}
