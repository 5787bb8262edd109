/*
 * Builds the rating prompt with a row of star buttons that report their index to UIRateUs. The
 * window receives the star images and the two colours, which is what it needs to repaint the row
 * after a tap. Rate is the main button, while later is the cancel button and just closes the
 * popup.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>
    /// Sets the length of the star array and centres the row, but the card's width of 680 is fixed
    /// separately.
    /// </summary>
    public const int RATING_STARS = 5;

    private static readonly Color mStarPassive = Color.FromHex("#D5DBEA");

    /// <summary>The rating prompt: five stars to tap, then rate or later.</summary>
    private static SceneObject BuildRateUs()
    {
        RectTransform card = WindowKit.PopupCard("ENJOYING IT?", Palette.Purple, 420f, new Vector2(680f, 460f), Vector2.Zero, out UIRateUs window, out Animator backdrop);
        WindowKit.Paragraph(card.Transform, "Text", "How do you like the ride? Tap a star!", WindowKit.Center, new Vector2(580f, 80f), new Vector2(0f, 100f), 32f);

        window.StarActive = Palette.Gold;
        window.StarPassive = mStarPassive;
        // The sequence is put together here, and not with PopupSequence, because every star adds a
        // step of its own, from 0.2 to 0.44.
        var steps = new List<(float Offset, Animator Animator)> { (0f, backdrop), (0.05f, WindowKit.PopIn(card.SceneObject)) };
        var stars = new UiImage[RATING_STARS];
        const float SPACING = 112f;
        for (int i = 0; i < RATING_STARS; i++)
        {
            // The middle star sits at 0 and the others at 112 and 224 to either side, which leaves
            // 12 between stars 100 wide.
            RectTransform rect = UiKit.Anchored(card.Transform, "Star" + i, WindowKit.Center, new Vector2(100f, 100f), new Vector2((i - (RATING_STARS - 1) / 2f) * SPACING, 0f));
            UiImage star = UiKit.Icon(rect, WindowIcons.Get(WindowIcons.STAR), mStarPassive);
            star.RaycastTarget = true;
            Button button = rect.SceneObject.AddBehaviour<Button>();
            // The tint would grey the star out under the pointer; its own colour says enough.
            button.Colors = new ColorBlock(Color.White, Color.White, new Color(0.9f, 0.9f, 0.9f), Color.White.WithAlpha(0.5f));
            // A copy for each pass: the lambda captures the variable, not its value, and all
            // handlers would otherwise share the loop's i and report 5 after it ends.
            int index = i;
            button.OnClick += () => window.OnStarClicked(index);
            stars[i] = star;
            steps.Add((0.2f + i * 0.06f, WindowKit.PopIn(rect.SceneObject, 0.3f)));
        }
        window.Stars = stars;

        Button later = WindowKit.BigButton(card.Transform, "LaterButton", "LATER", WindowKit.Bottom, new Vector2(-160f, 78f), Palette.Muted, new Vector2(280f, 88f));
        later.OnClick += window.ClosePopup;
        Button rate = WindowKit.BigButton(card.Transform, "RateButton", "RATE", WindowKit.Bottom, new Vector2(160f, 78f), Palette.Success, new Vector2(280f, 88f), WindowIcons.STAR);
        rate.OnClick += window.RateUs;
        window.MainButtons.Add(rate);
        window.CancelButton = later;

        WindowKit.Sequence(window, [.. steps]);
        return window.SceneObject;
    }
}
