/*
 * Builds the popup that offers a special level, in both its boss and its bonus form. One method
 * creates the window and its card, lays out every variant at once, hands the variants' roots,
 * images and texts to the window, wires the buttons and finally adds the entrance sequence.
 * Variants that exclude each other share the same spot under separate roots, so the window can
 * switch whole groups. Small helpers below draw the glows, name plates and coin heaps that the
 * variants have in common.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>
    /// Scene object names of the three buttons, public so that other code can refer to them by the
    /// same string.
    /// </summary>
    public const string FREE_BUTTON = "FreeButton";
    public const string ENTER_AD_BUTTON = "EnterAdButton";
    public const string SKIP_BUTTON = "SkipButton";

    private static readonly Vector2 mSpecialCardSize = new(700f, 620f);
    /// <summary>
    /// Centres of the boss and the prize, measured from the card's centre with y upwards. With
    /// glows 300 and 280 wide they cover x from -310 to -10 and from 20 to 300, so they stay apart
    /// and inside the 700 wide card.
    /// </summary>
    private static readonly Vector2 mBossSpot = new(-160f, 70f);
    private static readonly Vector2 mPrizeSpot = new(160f, 70f);

    /// <summary>
    /// The special-level popup: the level's name on a card, the boss facing its prize (an item or coins) or the bonus
    /// level's coin pile, the play button (free, or with the advert mark) and skip.
    /// </summary>
    private static SceneObject BuildSpecialLevelPopup()
    {
        UISpecialLevelPopup window = WindowKit.Create<UISpecialLevelPopup>(nameof(UISpecialLevelPopup));
        Transform root = window.Transform;
        // Uses the overload without a title, because the boss and bonus roots each bring a ribbon
        // of their own.
        RectTransform card = WindowKit.PopupCard(root, "Card", mSpecialCardSize, out Animator backdrop, new Vector2(0f, -10f));
        Transform face = card.Transform;

        // Fills the card, so positions below it are still measured from the card's centre. The
        // item and coin prizes hang under it and disappear with it when it is switched off.
        RectTransform bossRoot = UiKit.Fill(face, "BossLevelRoot");
        WindowKit.Title(bossRoot.Transform, "BOSS LEVEL", Palette.Primary, 420f);
        Spotlight(bossRoot.Transform, "BossGlow", mBossSpot, 300f, Palette.Primary.WithAlpha(0.55f));
        // Starts without a sprite; the window receives this image along with the boss atlas
        // further down.
        UiImage bossImage = UiKit.Icon(UiKit.Anchored(bossRoot.Transform, "BossImage", WindowKit.Center, new Vector2(210f, 210f), mBossSpot, WindowKit.Center), null);
        // The plate's centre lies 128 below the boss's, at y = -58, so its top edge at -32 just
        // touches the 210 high picture, which ends at -35.
        Text bossName = NamePlate(bossRoot.Transform, "BossName", mBossSpot + new Vector2(0f, -128f), Palette.Primary);
        WindowKit.Headline(UiKit.Anchored(bossRoot.Transform, "Versus", WindowKit.Center, new Vector2(90f, 70f), new Vector2(0f, 76f), WindowKit.Center).Transform, "Text", "VS", 50f, Palette.Primary, 4f);
        UiKit.Label(UiKit.Anchored(bossRoot.Transform, "PrizeLabel", WindowKit.Center, new Vector2(240f, 36f), mPrizeSpot + new Vector2(0f, 118f), WindowKit.Center), "BEAT IT TO WIN", 24f, Palette.Muted, Alignment.MiddleCenter, bold: true);

        RectTransform itemRoot = UiKit.Fill(bossRoot.Transform, "BossItemRoot");
        Spotlight(itemRoot.Transform, "Glow", mPrizeSpot, 280f, Palette.Purple.WithAlpha(0.7f));
        UiImage item = UiKit.Icon(UiKit.Anchored(itemRoot.Transform, "ItemImage", WindowKit.Center, new Vector2(180f, 180f), mPrizeSpot, WindowKit.Center), null);
        NamePlate(itemRoot.Transform, "ItemCaption", mPrizeSpot + new Vector2(0f, -128f), Palette.Purple).Value = "NEW SKIN";

        // Takes the same spot as the item root, as the other kind of prize, so only one of the two
        // should be visible at a time.
        RectTransform coinsRoot = UiKit.Fill(bossRoot.Transform, "BossCoinsRoot");
        Spotlight(coinsRoot.Transform, "Glow", mPrizeSpot, 280f, Palette.Gold.WithAlpha(0.8f));
        CoinPile(coinsRoot.Transform, mPrizeSpot, 1f);
        NamePlate(coinsRoot.Transform, "CoinsCaption", mPrizeSpot + new Vector2(0f, -128f), Palette.Gold).Value = "BIG COINS";

        // A sibling of the boss root, not a child, so either can be hidden without the other.
        RectTransform bonusRoot = UiKit.Fill(face, "BonusLevelRoot");
        WindowKit.Title(bonusRoot.Transform, "BONUS LEVEL", Palette.Gold, 420f);
        Spotlight(bonusRoot.Transform, "Glow", new Vector2(0f, 60f), 340f, Palette.Gold.WithAlpha(0.8f));
        CoinPile(bonusRoot.Transform, new Vector2(0f, 60f), 1.2f);
        UiKit.Label(UiKit.Anchored(bonusRoot.Transform, "Hint", WindowKit.Center, new Vector2(600f, 40f), new Vector2(0f, -84f), WindowKit.Center), "A road paved with coins: grab them all!", 28f, Palette.Ink, Alignment.MiddleCenter, bold: true);

        // Sits directly on the card, outside both level roots, so one text serves both forms. It
        // stays empty until the window fills it in.
        Text levelName = UiKit.Label(UiKit.Anchored(face, "LevelName", WindowKit.Top, new Vector2(600f, 44f), new Vector2(0f, -76f), WindowKit.Center), string.Empty, 32f, Palette.Ink, Alignment.MiddleCenter, bold: true);
        levelName.WordWrap = false;

        RectTransform freeRoot = UiKit.Anchored(face, "FreeRoot", WindowKit.Bottom, new Vector2(360f, 100f), new Vector2(0f, 140f), WindowKit.Center);
        Button free = WindowKit.BigButton(freeRoot.Transform, FREE_BUTTON, "PLAY", WindowKit.Center, Vector2.Zero, Palette.Success, new Vector2(340f, 96f), fontSize: 44f);
        // Same anchor, size and position as the free root: the two play buttons lie on top of each
        // other and are told apart by their roots.
        RectTransform adsRoot = UiKit.Anchored(face, "AdsRoot", WindowKit.Bottom, new Vector2(360f, 100f), new Vector2(0f, 140f), WindowKit.Center);
        Button enterAd = WindowKit.BigButton(adsRoot.Transform, ENTER_AD_BUTTON, "PLAY", WindowKit.Center, Vector2.Zero, Palette.Success, new Vector2(340f, 96f), WindowIcons.AD, 44f);
        Button skip = WindowKit.LinkButton(face, SKIP_BUTTON, "NO, THANKS", WindowKit.Bottom, new Vector2(0f, 46f), new Vector2(240f, 50f), Palette.Muted);

        // Everything built above is still active here; the window gets the roots so that it can
        // choose what to show.
        window.BossLevelRoot = bossRoot.SceneObject;
        window.BossItemRoot = itemRoot.SceneObject;
        window.BossCoinsRoot = coinsRoot.SceneObject;
        window.BonusLevelRoot = bonusRoot.SceneObject;
        window.FreeRoot = freeRoot.SceneObject;
        window.AdsRoot = adsRoot.SceneObject;
        window.ItemsAtlas = SkinIcons.Atlas();
        window.ItemImage = item;
        window.BossAtlas = BossIcons.Atlas();
        window.BossImage = bossImage;
        window.BossNameText = bossName;
        window.LevelNameText = levelName;

        // The flag tells the window which button was pressed: false for the free one, true for the
        // one with the advert mark. The call's result is discarded, so nothing here reacts to how
        // it ends.
        free.OnClick += () => _ = window.EnterSpecialLevel(false);
        enterAd.OnClick += () => _ = window.EnterSpecialLevel(true);
        skip.OnClick += window.SkipSpecialLevel;
        window.MainButtons.Add(free);
        window.MainButtons.Add(enterAd);
        window.CancelButton = skip;

        // Adds the animators and registers the sequence as the window's show and hide. The card's
        // pop has offset 0.05 seconds and lasts 0.4.
        WindowKit.PopupSequence(window, backdrop, card, 0.4f);
        return window.SceneObject;
    }

    // A soft glow behind a picture.
    private static void Spotlight(Transform parent, string name, Vector2 position, float size, Color color) =>
        UiKit.Icon(UiKit.Anchored(parent, name, WindowKit.Center, new Vector2(size, size), position, WindowKit.Center), WidgetIcons.Get(WidgetIcons.GLOW), color);

    // A dark pill with a bold caption under a picture.
    private static Text NamePlate(Transform parent, string name, Vector2 position, Color color)
    {
        // The corner radius of 26 below is half the height of 52, which gives the pill its round
        // ends; a new height needs a new radius.
        RectTransform plate = UiKit.Anchored(parent, name, WindowKit.Center, new Vector2(230f, 52f), position, WindowKit.Center);
        UiImage pill = UiKit.Panel(plate, Palette.Ink, 26f);
        pill.OutlineColor = color;
        pill.OutlineWidth = 4f;
        Text text = UiKit.Label(UiKit.Fill(plate.Transform, "Text", 4f), string.Empty, 28f, Color.White, Alignment.MiddleCenter, bold: true);
        text.WordWrap = false;
        // Returned empty so that the caller decides: the prize plates get a fixed caption at once,
        // the boss's plate goes to the window.
        return text;
    }

    // Three coins stacked into a little heap.
    private static void CoinPile(Transform parent, Vector2 position, float scale)
    {
        (Vector2 Offset, float Size)[] coins = [(new Vector2(-52f, -20f), 96f), (new Vector2(52f, -20f), 96f), (new Vector2(0f, 24f), 124f)];
        // Scale applies to both offset and size, so the heap keeps its shape: at 1.2 the large
        // coin grows from 124 to 148.8 and its lift from 24 to 28.8. The large coin is added last
        // so that it lies over the other two.
        foreach ((Vector2 offset, float size) in coins)
        {
            UiKit.Icon(UiKit.Anchored(parent, "Coin", WindowKit.Center, new Vector2(size, size) * scale, position + offset * scale, WindowKit.Center), WidgetIcons.Get(WidgetIcons.COIN));
        }
    }
}
