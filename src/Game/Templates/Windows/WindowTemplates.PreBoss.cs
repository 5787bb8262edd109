/*
 * Builds the screen shown before a special level, split into a banner at the top, the wallet in
 * the corner and a start area at the bottom. Boss and bonus levels share it: both headings are
 * built in the same place by Ribbon, and the window receives each as its own object to choose
 * between. The level's name starts empty and the hint starts with the boss text, both reachable
 * through the window. Play is the only button and calls StartGame.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    public const string PLAY_BUTTON = "PlayButton";

    /// <summary>
    /// The pre-boss screen over the paused special level: the heading and the level's name at the top, the coin
    /// balance top right, and what it takes to win above the play button, leaving the racers in the middle in view.
    /// </summary>
    private static SceneObject BuildPreBoss()
    {
        UIPreBoss window = WindowKit.Create<UIPreBoss>(nameof(UIPreBoss));
        Transform root = window.Transform;

        RectTransform wallet = UiKit.Anchored(root, "Wallet", Vector2.One, new Vector2(320f, 76f), new Vector2(-24f, -20f));
        CoinsCounter coins = WidgetTemplates.CoinsCounter(wallet.Transform);
        RectTransform coinsRect = coins.SceneObject.GetBehaviour<RectTransform>()!;
        // Anchors and pivot meet at the middle of the wallet's right edge, so the zero offset
        // below makes the counter end exactly there and grow to the left.
        coinsRect.AnchorMin = coinsRect.AnchorMax = coinsRect.Pivot = new Vector2(1f, 0.5f);
        coinsRect.AnchoredPosition = Vector2.Zero;

        RectTransform banner = UiKit.Anchored(root, "Banner", WindowKit.Top, new Vector2(560f, 170f), new Vector2(0f, -20f));
        // Both ribbons cover the same 520 by 100 area, so only one of them should be active at a
        // time.
        SceneObject bossHeading = Ribbon(banner.Transform, "BossHeading", UIPreBoss.BOSS_HEADING, Palette.Primary);
        SceneObject bonusHeading = Ribbon(banner.Transform, "BonusHeading", UIPreBoss.BONUS_HEADING, Palette.Gold);
        // The plate reaches 60 above the banner's bottom and the ribbon ends at 70, so the
        // ribbon's lip, hanging 8 lower, still clears it by 2.
        RectTransform namePlate = UiKit.Anchored(banner.Transform, "LevelName", WindowKit.Bottom, new Vector2(440f, 56f), new Vector2(0f, 4f));
        UiKit.Panel(namePlate, Palette.Panel, 28f);
        Text levelName = UiKit.Label(UiKit.Fill(namePlate.Transform, "Text", 4f), string.Empty, 32f, Palette.Gold, Alignment.MiddleCenter, bold: true);
        levelName.WordWrap = false;

        // The area is 210 high: the play button takes the lowest 124, the hint the topmost 54, and
        // 32 stays free between them.
        RectTransform startArea = UiKit.Anchored(root, "StartArea", WindowKit.Bottom, new Vector2(560f, 210f), new Vector2(0f, 64f));
        RectTransform hintPlate = UiKit.Anchored(startArea.Transform, "Hint", WindowKit.Top, new Vector2(520f, 54f), Vector2.Zero);
        UiKit.Panel(hintPlate, Palette.Panel, 27f);
        Text hint = UiKit.Label(UiKit.Fill(hintPlate.Transform, "Text", 4f), UIPreBoss.BOSS_HINT, 28f, Color.White, Alignment.MiddleCenter, bold: true);
        hint.WordWrap = false;
        Button play = WindowKit.BigButton(startArea.Transform, PLAY_BUTTON, "PLAY", WindowKit.Bottom, new Vector2(0f, 62f), Palette.Success, new Vector2(400f, 124f), fontSize: 64f);
        // The breathing runs on the button, while the entrance pop below runs on its parent, so
        // the two animations do not share an object.
        LobbyTemplates.Breathe(play.SceneObject);

        window.CoinsText = coins.CoinsText;
        window.CoinsLayoutGroup = coins.CoinsLayoutGroup;
        window.BossHeading = bossHeading;
        window.BonusHeading = bonusHeading;
        window.LevelNameText = levelName;
        window.HintText = hint;
        play.OnClick += window.StartGame;
        window.MainButtons.Add(play);

        // Both slides are longer than the distance to the top edge: the banner reaches down to 190
        // and moves 260, the wallet reaches 96 and moves 160. Each is therefore wholly off the
        // screen at the far end of its slide.
        WindowKit.Sequence(window,
            (0f, WindowKit.Slide(banner.SceneObject, new Vector2(0f, 260f))),
            (0f, WindowKit.Slide(wallet.SceneObject, new Vector2(0f, 160f))),
            (0.15f, WindowKit.PopIn(startArea.SceneObject)));
        return window.SceneObject;
    }

    // A big ribbon with a heading on it, on a darker lip.
    private static SceneObject Ribbon(Transform parent, string name, string heading, Color color)
    {
        RectTransform ribbon = UiKit.Anchored(parent, name, WindowKit.Top, new Vector2(520f, 100f), Vector2.Zero);
        // The lip has the ribbon's full size but sits 8 lower, and it is created before the face,
        // so only a darker strip shows under it.
        UiKit.Panel(UiKit.Stretched(ribbon.Transform, "Lip", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -8f)), WindowKit.Shade(color, 0.72f), 34f);
        UiImage face = UiKit.Panel(UiKit.Fill(ribbon.Transform, "Face"), color, 34f);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 6f;
        WindowKit.Headline(face.Transform, "Heading", heading, 60f, Color.White);
        return ribbon.SceneObject;
    }
}
