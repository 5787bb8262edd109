/*
 * Builds the loading screen: scenery, a dimming layer, the heading, a row of rival cards and a
 * riding tip. The rival names are created empty and their labels collected in the window's
 * BotNames, in card order, to be filled in later. The animators are gathered on the way and
 * started as one sequence. No buttons are wired here.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.UI;

namespace Game.Templates.Windows;

public static partial class WindowTemplates
{
    /// <summary>How many rivals the loading screen introduces.</summary>
    public const int LOADING_RIVALS = 5;

    /// <summary>
    /// One colour per rival at the present count of five; the loop wraps around if there are more
    /// rivals than colours.
    /// </summary>
    private static readonly Color[] mRivalColors = [Palette.Primary, Palette.Secondary, Palette.Purple, Color.FromHex("#FF8A3D"), Palette.Success];

    /// <summary>The loading screen: "get ready", the rivals of the coming race by name, and a tip on how to ride.</summary>
    private static SceneObject BuildLoading()
    {
        UILoading window = WindowKit.Create<UILoading>(nameof(UILoading));
        Transform root = window.Transform;
        BuildScenery(root);
        // Created after the scenery and before the texts, so it darkens the background only.
        UiKit.Panel(UiKit.Fill(root, "Dim"), Palette.Ink.WithAlpha(0.45f));

        RectTransform title = UiKit.Anchored(root, "Title", WindowKit.Top, new Vector2(900f, 130f), new Vector2(0f, -100f), WindowKit.Center);
        WindowKit.Headline(title.Transform, "Text", "GET READY!", 96f, Color.White, 8f, mTitleShadow);
        RectTransform subtitle = UiKit.Anchored(root, "Rivals", WindowKit.Top, new Vector2(600f, 50f), new Vector2(0f, -186f), WindowKit.Center);
        UiKit.Label(subtitle, "TODAY'S RIVALS", 30f, Palette.Gold, Alignment.MiddleCenter, bold: true);

        var steps = new List<(float Offset, Animator Animator)> { (0f, WindowKit.PopIn(title.SceneObject, 0.45f)), (0.15f, WindowKit.Fade(subtitle.SceneObject)) };
        const float PILL_WIDTH = 212f;
        const float GAP = 18f;
        // Puts the first card so that the row is centred: -(5 - 1) * (212 + 18) / 2 = -460, and
        // the cards follow at -230, 0, 230 and 460. The row is 1132 wide in all, and a higher
        // LOADING_RIVALS widens it on both sides.
        float left = -(LOADING_RIVALS - 1) * (PILL_WIDTH + GAP) / 2f;
        for (int i = 0; i < LOADING_RIVALS; i++)
        {
            Color color = mRivalColors[i % mRivalColors.Length];
            RectTransform pill = WindowKit.Card(root, "Rival" + i, new Vector2(PILL_WIDTH, 210f), new Vector2(left + i * (PILL_WIDTH + GAP), 10f));
            WindowKit.Badge(pill.Transform, "Rider", WindowIcons.RIDER, WindowKit.Top, new Vector2(0f, -70f), 100f, color);
            Text name = UiKit.Label(UiKit.Anchored(pill.Transform, "Name", WindowKit.Bottom, new Vector2(PILL_WIDTH - 20f, 56f), new Vector2(0f, 30f), new Vector2(0.5f, 0f)), "", 30f, Palette.Ink, Alignment.MiddleCenter, bold: true);
            // The position in the list is the card's index, so the first name goes to the leftmost
            // card.
            window.BotNames.Add(name);
            // The offsets run from 0.25 to 0.57 in steps of 0.08, so the cards slide in one after
            // another with their movements overlapping.
            steps.Add((0.25f + i * 0.08f, WindowKit.Slide(pill.SceneObject, new Vector2(260f, 0f), 0.35f)));
        }

        RectTransform tip = UiKit.Anchored(root, "Tip", WindowKit.Bottom, new Vector2(1000f, 90f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        UiKit.Panel(tip, Palette.Ink.WithAlpha(0.6f), 28f);
        UiKit.Label(UiKit.Fill(tip.Transform, "Text", 14f), "Hold to speed up, drag to steer, shove your rivals off the road!", 30f, Color.White, Alignment.MiddleCenter, bold: true);
        steps.Add((0.7f, WindowKit.Fade(tip.SceneObject)));

        WindowKit.Sequence(window, [.. steps]);
        return window.SceneObject;
    }
}
