/*
 * Builds the world map window and registers the builder under the name of the UIMap type. BuildMap
 * lays down the sea, then a masked viewport of snapping pages, and walks the biome catalogue in
 * order, starting a new page at every fifth entry. BiomeNode makes one stop with the road leaving
 * it and returns a MapBiome, which the loop links to the one before and adds to the window.
 * Layering follows the order of creation, so backgrounds come before what lies on them.
 */
using System.Globalization;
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

/// <summary>The template of the biome map: pages of biomes joined by a road that fills as the player gets on.</summary>
public static class MapTemplates
{
    /// <summary>How many biomes the map shows, from the first level on.</summary>
    public const int MAP_BIOMES = 20;

    /// <summary>
    /// Sets both where a new page starts and how nodes are spaced across it. With the limit of 20
    /// biomes this gives at most four pages.
    /// </summary>
    public const int BIOMES_PER_PAGE = 5;

    /// <summary>
    /// The locked badge has this size; the gold disc of a reached biome is 20 larger, which shows
    /// as a rim of 10 around the icon.
    /// </summary>
    private const float BADGE_SIZE = 150f;
    private const float ROAD_HEIGHT = 26f;

    private static readonly Color mBackground = Color.FromHex("#5FB8F5");
    private static readonly Color mLand = Color.FromHex("#8EDB6A");
    private static readonly Color mDeepWater = Color.FromHex("#3F9BE0");
    private static readonly Color mShallowWater = Color.FromHex("#86CBF8");

    /// <summary>Where the wave crests lie, as anchors of the screen, with their lengths.</summary>
    private static readonly (float X, float Y, float Width)[] mWaveCrests =
    [
        (0.08f, 0.8f, 90f), (0.3f, 0.86f, 60f), (0.62f, 0.82f, 110f), (0.9f, 0.87f, 70f),
        (0.16f, 0.2f, 120f), (0.45f, 0.14f, 70f), (0.72f, 0.22f, 90f), (0.94f, 0.12f, 60f),
    ];

    public static void Register(TemplateRegistry templates) => templates.Register(nameof(UIMap), BuildMap);

    private static SceneObject BuildMap()
    {
        UIMap window = WindowKit.Create<UIMap>(nameof(UIMap));
        Transform root = window.Transform;
        // Takes raycasts over the whole screen, so presses that miss the controls end here and do
        // not reach what lies behind the map.
        UiKit.Panel(UiKit.Fill(root, "Sea"), mBackground, raycastTarget: true);
        Waters(root);

        RectTransform header = UiKit.Anchored(root, "Header", WindowKit.Top, new Vector2(760f, 110f), new Vector2(0f, -16f), new Vector2(0.5f, 1f));
        WindowKit.Headline(header.Transform, "Title", "WORLD MAP", 72f, Color.White, 6f);

        // Leaves 130 units free at the top and 150 at the bottom: the height is cut by 280 and the
        // centre raised by 10. The header ends 126 down, so it just clears the pages.
        RectTransform viewport = UiKit.Stretched(root, "Pages", Vector2.Zero, Vector2.One, new Vector2(0f, -280f), new Vector2(0f, 10f));
        // An invisible panel gives the viewport a surface to hit, so a drag can also begin in the
        // gaps between biomes.
        UiKit.Panel(viewport, Color.Clear, raycastTarget: true);
        viewport.SceneObject.AddBehaviour<RectMask>();
        RectTransform content = UiKit.Fill(viewport.Transform, "Content");
        ScrollSnap pages = viewport.SceneObject.AddBehaviour<ScrollSnap>();
        pages.Content = content;
        pages.SnapDuration = 0.3f;

        List<BiomeInfo> catalogue = BiomeCatalog.Biomes();
        // A shorter catalogue simply gives fewer nodes and pages; an empty one leaves the loop
        // unentered and the window without biomes.
        int count = Math.Min(MAP_BIOMES, catalogue.Count);
        MapBiome? previous = null;
        RectTransform? page = null;
        for (int i = 0; i < count; i++)
        {
            // Index 7, for example, is slot 2 on page 1. Index 0 has slot 0, so a page exists
            // before the first node asks for it.
            int slot = i % BIOMES_PER_PAGE;
            if (slot == 0)
            {
                page = UiKit.Fill(content.Transform, "Page" + (i / BIOMES_PER_PAGE).ToString(CultureInfo.InvariantCulture));
                // A long island the road runs along.
                UiKit.Panel(UiKit.Stretched(page.Transform, "Land", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 250f), new Vector2(0f, -10f)), mLand, 60f);
            }
            // False for the last biome shown, even when the catalogue goes on beyond the limit, so
            // the road does not lead to a biome the map lacks.
            bool hasNext = i + 1 < count;
            MapBiome biome = BiomeNode(page!.Transform, catalogue[i], i, slot, hasNext);
            if (previous != null)
            {
                // The link can only be made one step late, once the next node exists. The last
                // node gets no NextBiome here.
                previous.NextBiome = biome;
            }
            window.Biomes.Add(biome);
            previous = biome;
        }
        window.Pages = pages;

        // BACK on the left, the page arrows on the right: apart on every shape from 4:3 to 21:9.
        Button back = WindowKit.BigButton(root, "MapBackButton", "BACK", new Vector2(0f, 0f), new Vector2(190f, 70f), Palette.Primary, new Vector2(300f, 88f));
        back.OnClick += window.CloseMap;
        Button previousPage = WindowKit.BigButton(root, "MapPreviousButton", "<", new Vector2(1f, 0f), new Vector2(-220f, 70f), Palette.Secondary, new Vector2(100f, 88f), fontSize: 44f);
        // CurrentPage is read at the moment of the click, so the step counts from the page showing
        // then.
        previousPage.OnClick += () => pages.ScrollToPage(pages.CurrentPage - 1);
        Button nextPage = WindowKit.BigButton(root, "MapNextButton", ">", new Vector2(1f, 0f), new Vector2(-90f, 70f), Palette.Secondary, new Vector2(100f, 88f), fontSize: 44f);
        nextPage.OnClick += () => pages.ScrollToPage(pages.CurrentPage + 1);
        window.MainButtons.Add(back);
        // The back button also serves as the window's cancel button, so both ways out lead to
        // CloseMap.
        window.CancelButton = back;

        Animator headerIn = WindowKit.Slide(header.SceneObject, new Vector2(0f, 160f), 0.35f);
        Animator pagesIn = WindowKit.Fade(viewport.SceneObject, 0.3f);
        Animator backIn = WindowKit.Slide(back.SceneObject, new Vector2(0f, -160f), 0.3f);
        Animator previousIn = WindowKit.Slide(previousPage.SceneObject, new Vector2(0f, -160f), 0.3f);
        Animator nextIn = WindowKit.Slide(nextPage.SceneObject, new Vector2(0f, -160f), 0.3f);
        // The starts are staggered, and with the durations above the arrows finish last, at 0.25 +
        // 0.3 = 0.55.
        WindowKit.Sequence(window, (0f, headerIn), (0.1f, pagesIn), (0.2f, backIn), (0.25f, previousIn), (0.25f, nextIn));
        return window.SceneObject;
    }

    /// <summary>The sea the islands lie in: deeper water below, a lighter shallow band and a scatter of wave crests.</summary>
    private static void Waters(Transform root)
    {
        // Anchored along the bottom edge at a fixed height of 230, so it stretches with the
        // screen's width only; the shallows do the same from the top with 200.
        UiKit.Panel(UiKit.Stretched(root, "Deep", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 230f), Vector2.Zero, new Vector2(0.5f, 0f)), mDeepWater);
        UiKit.Panel(UiKit.Stretched(root, "Shallows", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 200f), Vector2.Zero, new Vector2(0.5f, 1f)), mShallowWater);
        for (int i = 0; i < mWaveCrests.Length; i++)
        {
            (float x, float y, float width) = mWaveCrests[i];
            // Positions are fractions of the screen and lengths are fixed, so crests spread out on
            // wide screens without being stretched. A radius of 6 on a height of 12 rounds the
            // ends fully.
            RectTransform crest = UiKit.Anchored(root, "Wave" + i.ToString(CultureInfo.InvariantCulture), new Vector2(x, y), new Vector2(width, 12f), Vector2.Zero, WindowKit.Center);
            UiKit.Panel(crest, Color.White.WithAlpha(0.35f), 6f);
        }
    }

    /// <summary>One biome: its badge, name and first level, the road on to the next biome, and the reached and locked looks.</summary>
    private static MapBiome BiomeNode(Transform page, BiomeInfo info, int index, int slot, bool hasNext)
    {
        // Centres the node in its fifth of the page: slots 0 to 4 give 0.1, 0.3, 0.5, 0.7 and 0.9.
        float x = (slot + 0.5f) / BIOMES_PER_PAGE;
        // The road runs to the next biome, or off the page's edge when that biome is on the next page.
        float roadEnd = slot + 1 < BIOMES_PER_PAGE ? (slot + 1.5f) / BIOMES_PER_PAGE : 1f;
        // Runs from centre to centre, so slot 2 gives 0.5 to 0.7 and slot 4 gives 0.9 to 1. It is
        // made before the biomes at its ends so that their badges cover them.
        RectTransform road = UiKit.Stretched(page, "Road" + index.ToString(CultureInfo.InvariantCulture), new Vector2(x, 0.5f), new Vector2(roadEnd, 0.5f), new Vector2(0f, ROAD_HEIGHT), Vector2.Zero);
        UiKit.Panel(road, Palette.Ink.WithAlpha(0.35f), ROAD_HEIGHT / 2f);
        // The inset of 5 leaves a bar 16 high, and the radius of 8 matches it. The amount filled
        // is not set here; the image goes to MapBiome through ProgressToNext.
        UiImage fill = UiKit.Panel(UiKit.Fill(road.Transform, "Fill", 5f), Palette.Gold, ROAD_HEIGHT / 2f - 5f);
        fill.FillMethod = FillMethod.Horizontal;

        RectTransform rect = UiKit.Anchored(page, "Biome" + index.ToString(CultureInfo.InvariantCulture), new Vector2(x, 0.5f), new Vector2(230f, 330f), Vector2.Zero, WindowKit.Center);
        // The invariant form keeps the capitals the same under any system language; Turkish rules,
        // for instance, would turn "i" into a dotted capital.
        string name = info.BiomeName.ToUpperInvariant();
        WindowKit.Headline(UiKit.Anchored(rect.Transform, "Name", WindowKit.Top, new Vector2(230f, 56f), Vector2.Zero, new Vector2(0.5f, 1f)).Transform, "Text", name, 34f, Color.White, 3f);

        // Each look carries its own copy of the badge: in gold once reached (with a tick once left behind), darkened under a lock before.
        RectTransform reached = UiKit.Anchored(rect.Transform, "Reached", WindowKit.Center, new Vector2(BADGE_SIZE + 20f, BADGE_SIZE + 20f), Vector2.Zero, WindowKit.Center);
        UiKit.Panel(reached, Palette.Gold, (BADGE_SIZE + 20f) / 2f);
        UiKit.Icon(UiKit.Fill(reached.Transform, "Badge", 10f), info.Icon);
        // Shows a tick, whatever its name says. As a child of the reached look it disappears
        // together with it, and CompletedRoot switches it separately.
        RectTransform star = UiKit.Anchored(reached.Transform, "Star", new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(4f, 4f), new Vector2(1f, 1f));
        UiKit.Panel(star, Palette.Success, 28f);
        UiKit.Icon(UiKit.Fill(star.Transform, "Check", 8f), WidgetIcons.Get(WidgetIcons.CHECK));

        // Shares its centre with the reached look. Neither is hidden here; MapBiome receives both
        // roots.
        RectTransform locked = UiKit.Anchored(rect.Transform, "NotReached", WindowKit.Center, new Vector2(BADGE_SIZE, BADGE_SIZE), Vector2.Zero, WindowKit.Center);
        UiKit.Icon(UiKit.Fill(locked.Transform, "Badge"), info.Icon, Color.FromHex("#8C93A8"));
        UiKit.Panel(UiKit.Fill(locked.Transform, "Shade"), Palette.Ink.WithAlpha(0.45f), BADGE_SIZE / 2f);
        UiKit.Icon(UiKit.Fill(locked.Transform, "Lock", BADGE_SIZE * 0.27f), WidgetIcons.Get(WidgetIcons.LOCK));

        RectTransform level = UiKit.Anchored(rect.Transform, "Level", WindowKit.Bottom, new Vector2(190f, 50f), Vector2.Zero, new Vector2(0.5f, 0f));
        UiKit.Panel(level, Palette.Ink.WithAlpha(0.75f), 25f);
        // LevelIndex counts from zero and the caption from one, so index 0 reads "LEVEL 1".
        // StartIndex below keeps the zero-based value.
        UiKit.Caption(level.Transform, "Text", "LEVEL " + (info.LevelIndex + 1).ToString(CultureInfo.InvariantCulture), 28f, Color.White);

        MapBiome biome = rect.SceneObject.AddBehaviour<MapBiome>();
        biome.StartIndex = info.LevelIndex;
        biome.ReachedRoot = reached.SceneObject;
        biome.NotReachedRoot = locked.SceneObject;
        biome.ProgressToNextRoot = road.SceneObject;
        biome.CompletedRoot = star.SceneObject;
        biome.ProgressToNext.Add(fill);
        // The last biome's road is hidden and not left out, so the MapBiome still has its road and
        // fill references filled in.
        road.SceneObject.SetActive(hasNext);
        return biome;
    }
}
