/*
 * Registers the store's three windows and builds the main one. BuildStore reads the catalogue,
 * creates the window, and passes it to Wallet, Preview, Tabs and Actions, which each add their
 * part of the screen and store references on the window for its later use. Tabs makes one tab, one
 * pager and its pages per category, and calls Cell for every item. Objects are created from back
 * to front, so the order of the calls is also the order of the layers. The entrance sequence comes
 * last, as it needs the finished header, shop and stage.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.UI;
using Game.Providers;
using Game.Templates.Characters;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using Game.World;
using Game.World.View;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

/// <summary>
/// The store's template: the rider turning on a podium at the left, the three tabs and their pages of cells at the
/// right, the controls for the chosen cell under them, and the wallet at the top. The cells come from "Config.Store".
/// </summary>
public static partial class StoreTemplates
{
    /// <summary>
    /// Splits the items into pages, places the columns in Cell and sets ROW_WIDTH: 4 * (150 + 20) =
    /// 680. Changing it moves all three together.
    /// </summary>
    public const int CELLS_PER_PAGE = 4;
    /// <summary>
    /// The arrows' object names, public so that other code can find the buttons without repeating
    /// the text.
    /// </summary>
    public const string NEXT_PAGE_BUTTON = "NextPage";
    public const string PREVIOUS_PAGE_BUTTON = "PreviousPage";
    public const float CELL_WIDTH = 150f;
    /// <summary>
    /// Also sets the height of the pages' viewport in Tabs: 236 + 24 = 260.
    /// </summary>
    public const float CELL_HEIGHT = 236f;

    /// <summary>Width kept free along each side of a page for its arrow (40 wide, 22 from the edge).</summary>
    private const float ARROW_LANE = 44f;

    /// <summary>The width a page's row of cells is laid out for: each cell with a gap of 20.</summary>
    private const float ROW_WIDTH = CELLS_PER_PAGE * (CELL_WIDTH + 20f);

    private static readonly Color mBackground = Color.FromHex("#5FB8F5");
    private static readonly Color mFloor = Color.FromHex("#3E94D6");
    /// <summary>
    /// The three cell colours are used by the clips in CellAnimator; this one is also the colour a
    /// new cell starts with.
    /// </summary>
    private static readonly Color mLockedCell = Color.FromHex("#DCE3F2");
    private static readonly Color mOwnedCell = Color.FromHex("#FFFFFF");
    private static readonly Color mWornCell = Color.FromHex("#C8F4DA");
    /// <summary>
    /// Used both for a new tab's face and as its DeselectedColor, so a tab looks the same before
    /// its first selection as after losing it.
    /// </summary>
    private static readonly Color mTabOff = Color.FromHex("#2F78B8");

    /// <summary>
    /// Hands over the build methods without running them; nothing is built here. The keys are the
    /// window types' names, so renaming a type renames its template too.
    /// </summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(nameof(UIStore), BuildStore);
        templates.Register(nameof(UIGetMoreCoins), BuildGetMoreCoins);
        templates.Register(nameof(UISpecialOffer), BuildSpecialOffer);
    }

    private static SceneObject BuildStore()
    {
        // The catalogue is read afresh for each store that is built. Initialize has to come before
        // Document and Data are used.
        var catalogue = new ProviderStore();
        catalogue.Initialize();
        UIStore window = WindowKit.Create<UIStore>(nameof(UIStore));
        // The document is required here, so a missing one stops the build, whereas missing Data
        // further down merely gives a store without tabs.
        DataStoreConfig settings = catalogue.Document!;
        window.CoinsForAd = settings.CoinsForAd;
        window.AdCooldownTime = settings.AdCooldownTime;
        Transform root = window.Transform;
        RectTransform sky = UiKit.Fill(root, "Sky");
        // Takes the pointer over the whole screen, so a click beside the controls ends here and
        // not on something behind the window.
        UiKit.Panel(sky, mBackground, raycastTarget: true);
        UiKit.Panel(UiKit.Stretched(sky.Transform, "Floor", Vector2.Zero, new Vector2(1f, 0.3f), Vector2.Zero, Vector2.Zero), mFloor);

        RectTransform header = UiKit.Stretched(root, "Header", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 100f), Vector2.Zero, new Vector2(0.5f, 1f));
        WindowKit.Headline(UiKit.Anchored(header.Transform, "Title", WindowKit.Center, new Vector2(420f, 90f), new Vector2(0f, -6f)).Transform, "Text", "STORE", 64f, Color.White, 5f);
        Button back = WindowKit.BigButton(header.Transform, "StoreBackButton", "BACK", new Vector2(0f, 0.5f), new Vector2(120f, -4f), Palette.Primary, new Vector2(200f, 76f));
        back.OnClick += window.RestartLevel;
        // The same button serves as the window's cancel button, so both ways of leaving share one
        // control.
        window.CancelButton = back;
        Wallet(window, header.Transform);

        // The stage takes the left 36 percent of the width and the shop the rest; the 0.36 in
        // Preview and the one below must stay equal or the two will overlap or part.
        SceneObject stage = Preview(window, root);
        // Under the header, down to the bottom of the safe area (the canvas already stops above any banner).
        RectTransform shop = UiKit.Stretched(root, "Shop", new Vector2(0.36f, 0f), new Vector2(1f, 1f), new Vector2(-24f, -123f), new Vector2(-12f, -37.5f));
        UiImage shopBack = UiKit.Panel(shop, Palette.Panel, 30f);
        shopBack.OutlineColor = Color.White.WithAlpha(0.25f);
        shopBack.OutlineWidth = 3f;
        // Without any categories the panel stays empty, and the rest of the store is still built.
        Tabs(window, shop.Transform, catalogue.Data ?? []);
        Actions(window, shop.Transform);

        // The sky fades with the rest, so leaving, the store dissolves as a whole instead of lingering as an empty sky.
        WindowKit.Sequence(window,
            (0f, WindowKit.Fade(sky.SceneObject, 0.15f)),
            (0f, WindowKit.Slide(header.SceneObject, new Vector2(0f, 160f), 0.3f)),
            (0.05f, WindowKit.Slide(shop.SceneObject, new Vector2(900f, 0f), 0.35f)),
            (0.1f, WindowKit.PopIn(stage)));
        return window.SceneObject;
    }

    // The coin balance top right, with a "+" that opens the get-more-coins popup.
    private static void Wallet(UIStore window, Transform header)
    {
        RectTransform wallet = UiKit.Anchored(header, "Wallet", new Vector2(1f, 0.5f), new Vector2(320f, 76f), new Vector2(-24f, -4f), new Vector2(1f, 0.5f));
        CoinsCounter coins = WidgetTemplates.CoinsCounter(wallet.Transform);
        RectTransform coinsRect = coins.SceneObject.GetBehaviour<RectTransform>()!;
        // Pins the counter by its right edge, so a longer balance grows to the left, away from the
        // plus button. The anchors are set before the position because the position is measured
        // from them; 76 leaves room for the 64 wide button.
        coinsRect.AnchorMin = coinsRect.AnchorMax = coinsRect.Pivot = new Vector2(1f, 0.5f);
        coinsRect.AnchoredPosition = new Vector2(-76f, 0f);
        window.CoinsCounter = coins;
        // The same "+" as the lobby's wallet.
        Button button = LobbyTemplates.RoundButton(wallet.Transform, "StoreGetCoinsButton", MenuIcons.Get(MenuIcons.PLUS), Palette.Success, new Vector2(-34f, 0f), 64f, new Vector2(1f, 0.5f));
        button.OnClick += window.GetMoreCoins;
    }

    // The rider on a podium, drawn by a model view; the rider itself is kept on the UI layer, away from the road.
    private static SceneObject Preview(UIStore window, Transform root)
    {
        // With a centred pivot these numbers leave margins of 24 at the left, 12 at the right, 110
        // at the top and 80 at the bottom.
        RectTransform stage = UiKit.Stretched(root, "Stage", Vector2.Zero, new Vector2(0.36f, 1f), new Vector2(-36f, -190f), new Vector2(6f, -15f));
        RectTransform podium = UiKit.Anchored(stage.Transform, "Podium", WindowKit.Bottom, new Vector2(300f, 70f), new Vector2(0f, 100f), WindowKit.Center);
        UiKit.Panel(podium, Palette.Ink.WithAlpha(0.25f), 35f);
        UiKit.Panel(UiKit.Stretched(podium.Transform, "Top", Vector2.Zero, Vector2.One, new Vector2(-20f, -22f), new Vector2(0f, 8f)), Color.White.WithAlpha(0.55f), 24f);

        RectTransform viewRect = UiKit.Stretched(stage.Transform, "Preview", Vector2.Zero, Vector2.One, new Vector2(0f, -60f), new Vector2(0f, -10f));
        ModelView view = viewRect.SceneObject.AddBehaviour<ModelView>();
        // The camera aims at a point 0.78 above the rider's origin rather than at its feet, which
        // brings the figure into the middle of the view.
        view.LookAt = new Vector3(0f, 0.78f, 0f);
        view.Distance = 6.2f;
        view.Elevation = 1.4f;
        view.FieldOfView = 30f;
        view.SpinSpeed = 28f;
        window.Preview = view;

        // The character preview template has to be registered before the store is built, since a
        // missing one fails here.
        SceneObject rider = Runtime.Current.Templates.Load(CharacterTemplates.PREVIEW)!.Instantiate();
        // The rider goes under the window and not under the stage, so the stage's pop-in does not
        // act on the model. It takes its place relative to the window, not the position it had in
        // the world.
        rider.Transform.SetParent(window.Transform, worldPositionStays: false);
        rider.Layer = Layers.UI;
        window.CharacterView = rider.GetBehaviour<CharacterView>()!;
        view.Target = rider;

        RectTransform title = UiKit.Anchored(stage.Transform, "ItemTitle", WindowKit.Top, new Vector2(360f, 60f), new Vector2(0f, 40f));
        window.ItemTitle = WindowKit.Headline(title.Transform, "Caption", "", 42f, Color.White, 4f);
        // Depends on Headline placing an object called "Shadow" beside the caption under the same
        // parent; if that name or nesting changes, this line fails.
        window.ItemTitle.Transform.Parent!.Find("Shadow")!.SceneObject.SetActive(false);
        return stage.SceneObject;
    }

    // The tabs along the shop's top, each with its pages of cells below.
    private static void Tabs(UIStore window, Transform shop, DataStoreCategory[] categories)
    {
        float tabWidth = 190f;
        for (int i = 0; i < categories.Length; i++)
        {
            DataStoreCategory category = categories[i];
            // Centres the row of tabs whatever their number. With a step of 190 + 14 = 204, three
            // tabs stand at -204, 0 and 204, and two at -102 and 102.
            float x = (i - (categories.Length - 1) / 2f) * (tabWidth + 14f);
            RectTransform tabRect = UiKit.Anchored(shop, category.Slot + "Tab", WindowKit.Top, new Vector2(tabWidth, 62f), new Vector2(x, -16f), new Vector2(0.5f, 1f));
            UiImage tabFace = UiKit.Panel(tabRect, mTabOff, 24f, raycastTarget: true);
            tabFace.OutlineColor = Color.White;
            tabFace.OutlineWidth = 4f;
            WindowKit.Headline(tabRect.Transform, "Caption", category.Slot.ToString().ToUpperInvariant(), 30f, Color.White, 3f);
            Button tabButton = tabRect.SceneObject.AddBehaviour<Button>();
            tabButton.TargetGraphic = tabFace;
            RectTransform badge = UiKit.Anchored(tabRect.Transform, "NewBadge", Vector2.One, new Vector2(40f, 40f), new Vector2(-4f, -4f), WindowKit.Center);
            UiKit.Icon(badge, MenuIcons.Get(MenuIcons.ALERT));
            // Hidden until the window, which gets the badge through SetNewLabel, has something new
            // to announce.
            badge.SceneObject.SetActive(false);
            SetNewLabel(window, category.Slot, badge.SceneObject);

            // Starts 92 below the shop's top: the tab ends at 16 + 62 = 78, which leaves a gap of
            // 14.
            RectTransform viewport = UiKit.Stretched(shop, category.Slot + "Pages", new Vector2(0f, 1f), Vector2.One, new Vector2(-40f, CELL_HEIGHT + 24f), new Vector2(0f, -92f), new Vector2(0.5f, 1f));
            // Invisible, yet it takes the pointer, so a drag can also begin in the gaps between
            // cells.
            UiKit.Panel(viewport, Color.Clear, raycastTarget: true);
            viewport.SceneObject.AddBehaviour<RectMask>();
            RectTransform content = UiKit.Fill(viewport.Transform, "Content");
            ScrollSnap pager = viewport.SceneObject.AddBehaviour<ScrollSnap>();
            pager.Content = content;
            pager.SnapDuration = 0.25f;
            // A category without items still gets its tab and pager, just with no pages in it.
            DataStoreItem[] items = category.Items ?? [];
            RectTransform? row = null;
            for (int c = 0; c < items.Length; c++)
            {
                // Opens a new page at items 0, 4, 8 and so on, so ten items fill pages of 4, 4 and
                // 2, and the last page's cells keep to the left. Item 0 opens the first page,
                // which is why row is never null when Cell is called below.
                if (c % CELLS_PER_PAGE == 0)
                {
                    RectTransform page = UiKit.Fill(content.Transform, "Page" + (c / CELLS_PER_PAGE).ToString(CultureInfo.InvariantCulture));
                    // The cells are laid out for a row of their own width and shrink with it on narrow shapes,
                    // keeping out of the lanes along the edges where the page arrows sit.
                    row = UiKit.Stretched(page.Transform, "Row", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(ROW_WIDTH, 0f), Vector2.Zero);
                    ScaleToFit fit = row.SceneObject.AddBehaviour<ScaleToFit>();
                    // The fit works from the same 680 that the row was laid out with, and the
                    // margin keeps the lane free on each side.
                    fit.LayoutWidth = ROW_WIDTH;
                    fit.Margin = ARROW_LANE;
                }
                Cell(row!.Transform, category.Slot, items[c], c % CELLS_PER_PAGE);
            }
            // Added after the content so that the arrows lie above the pages.
            PageArrows(pager, viewport.SceneObject);

            StoreCategoryButton tab = tabRect.SceneObject.AddBehaviour<StoreCategoryButton>();
            tab.TargetGraphic = tabFace;
            tab.SelectedColor = Palette.Gold;
            tab.DeselectedColor = mTabOff;
            tab.CategoryRoot = viewport.SceneObject;
            tab.ScrollSnap = pager;
            tab.Slot = category.Slot;
            // The click goes to the tab, which holds the pages' root, the pager and the colours
            // needed to open its own category.
            tabButton.OnClick += tab.Select;
            window.CategoryButtons.Add(tab);
            // All categories start closed, so nothing shows until one of the tabs is selected. The
            // tabs are in CategoryButtons in catalogue order.
            viewport.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Every slot other than Body and Helmet lands on the board's label. A further slot type would
    /// therefore replace the board's badge and needs a case of its own.
    /// </summary>
    private static void SetNewLabel(UIStore window, SlotType slot, SceneObject badge)
    {
        switch (slot)
        {
            case SlotType.Body:
                window.IsNewBodyLabel = badge;
                break;
            case SlotType.Helmet:
                window.IsNewHelmetLabel = badge;
                break;
            default:
                window.IsNewBoardLabel = badge;
                break;
        }
    }

    // Small arrows at both ends of the pages, shown with their tab.
    private static void PageArrows(ScrollSnap pager, SceneObject pages)
    {
        RectTransform arrows = UiKit.Stretched(pages.Transform, "Arrows", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        Button previous = Arrow(arrows.Transform, PREVIOUS_PAGE_BUTTON, MenuIcons.ARROW_LEFT, new Vector2(0f, 0.5f), new Vector2(22f, 0f));
        // The current page is read at each click, not remembered from the build, so the arrows
        // carry on from wherever a swipe has left the pager.
        previous.OnClick += () => pager.ScrollToPage(pager.CurrentPage - 1);
        Button next = Arrow(arrows.Transform, NEXT_PAGE_BUTTON, MenuIcons.ARROW_RIGHT, new Vector2(1f, 0.5f), new Vector2(-22f, 0f));
        next.OnClick += () => pager.ScrollToPage(pager.CurrentPage + 1);
    }

    /// <summary>
    /// The disc is 40 wide with its centre 22 from the edge, so it covers 2 to 42 and stays inside
    /// the 44 wide ARROW_LANE.
    /// </summary>
    private static Button Arrow(Transform parent, string name, string icon, Vector2 anchor, Vector2 position)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, new Vector2(40f, 40f), position, WindowKit.Center);
        UiImage disc = UiKit.Panel(rect, Palette.Ink.WithAlpha(0.55f), 20f, raycastTarget: true);
        UiKit.Icon(UiKit.Fill(rect.Transform, "Icon", 8f), MenuIcons.Get(icon));
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = disc;
        return button;
    }
}
