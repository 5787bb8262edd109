using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Frame.Routing;
using UiImage = Engine.UI.Image;

using Game.UI.Widgets;

namespace Game.Templates.Windows;

/// <summary>Builds the parts every window of the game is made of: its canvas, backdrop, card, title, buttons and the show and hide sequence.</summary>
/// <remarks>
/// Layout is in canvas units of the 1280x720 reference. Popups are a dimmed backdrop and a white card with a coloured
/// ribbon; full screens lay their parts straight on the canvas. Every animated element gets an animator with the four
/// states "Show", "Hide", "Shown" and "Hidden" (pop, fade or slide), and <see cref="Sequence"/> hands them to the
/// window's sequencer one after another.
/// </remarks>
public static class WindowKit
{
    public const string SHOW = "Show";
    public const string HIDE = "Hide";
    public const string SHOWN = "Shown";
    public const string HIDDEN = "Hidden";

    /// <summary>The usual size of a big button.</summary>
    public static readonly Vector2 ButtonSize = new(300f, 88f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The face of a card: opaque, so nothing behind a popup shows through it.</summary>
    public static readonly Color CardColor = Color.FromHex("#F7F9FF");

    private const float POP_FROM = 0.7f;
    private const float POP_OVERSHOOT = 1.06f;
    private const float BUTTON_LIP = 8f;
    private const float CARD_RADIUS = 36f;

    /// <summary>A window's root: an object on the UI layer with a canvas covering the screen and the window behaviour <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name)
        where T : Window, new()
    {
        Canvas canvas = UiKit.Canvas(name, 0);
        canvas.RectTransform.Stretch();
        return canvas.SceneObject.AddBehaviour<T>();
    }

    /// <summary>
    /// A popup's frame: the window <typeparamref name="T"/> on its canvas, a dimmed backdrop that fades in, and a card
    /// named "Card" with the title ribbon; the popup's content goes under the returned card.
    /// </summary>
    public static RectTransform PopupCard<T>(string title, Color color, float titleWidth, Vector2 size, Vector2 position, out T window, out Animator backdrop)
        where T : Window, new()
    {
        window = Create<T>(typeof(T).Name);
        RectTransform card = PopupCard(window.Transform, "Card", size, out backdrop, position);
        Title(card.Transform, title, color, titleWidth);
        return card;
    }

    /// <summary>A darkened layer over the whole screen that takes the pointer, so nothing under a popup can be pressed.</summary>
    public static UiImage Backdrop(Transform parent, float alpha = 0.62f)
    {
        UiImage backdrop = UiKit.Panel(UiKit.Fill(parent, "Backdrop"), Palette.Ink.WithAlpha(alpha), raycastTarget: true);
        backdrop.SceneObject.AddBehaviour<CanvasGroup>();
        return backdrop;
    }

    /// <summary>A rounded card with a soft shadow, centred at <paramref name="position"/>; its content goes straight under the returned rectangle.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 size, Vector2 position = default, Color? color = null)
    {
        RectTransform card = UiKit.Anchored(parent, name, Center, size, position, Center);
        card.SceneObject.AddBehaviour<CanvasGroup>();
        UiKit.Panel(UiKit.Stretched(card.Transform, "Shadow", Vector2.Zero, Vector2.One, new Vector2(8f, 8f), new Vector2(0f, -12f)), Palette.Ink.WithAlpha(0.3f), CARD_RADIUS + 4f);
        UiImage face = UiKit.Panel(UiKit.Fill(card.Transform, "Face"), color ?? CardColor, CARD_RADIUS, raycastTarget: true);
        face.OutlineColor = Palette.Ink.WithAlpha(0.12f);
        face.OutlineWidth = 5f;
        return card;
    }

    /// <summary>A popup's frame: the darkened backdrop that takes the pointer and fades (returned in <paramref name="backdrop"/>), and a card over it.</summary>
    public static RectTransform PopupCard(Transform root, string name, Vector2 size, out Animator backdrop, Vector2 position = default)
    {
        backdrop = Fade(Backdrop(root).SceneObject, 0.2f);
        return Card(root, name, size, position);
    }

    /// <summary>A popup's entrance: the backdrop fades in and the card pops in just after it.</summary>
    public static AnimatorSequencer PopupSequence(Window window, Animator backdrop, RectTransform card, float popLength = 0.34f) =>
        Sequence(window, (0f, backdrop), (0.05f, PopIn(card.SceneObject, popLength)));

    /// <summary>A coloured ribbon across the top edge of a card with the heading on it.</summary>
    public static Text Title(Transform card, string text, Color color, float width = 460f)
    {
        RectTransform ribbon = UiKit.Anchored(card, "Title", Top, new Vector2(width, 92f), new Vector2(0f, 6f), Center);
        UiKit.Panel(UiKit.Stretched(ribbon.Transform, "Lip", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -BUTTON_LIP)), Shade(color, 0.72f), 30f);
        UiImage face = UiKit.Panel(UiKit.Fill(ribbon.Transform, "Face"), color, 30f);
        face.OutlineColor = Color.White;
        face.OutlineWidth = 5f;
        return Headline(face.Transform, "Caption", text, 46f, Color.White);
    }

    /// <summary>A bold label over its own darker copy, so it reads on any background.</summary>
    public static Text Headline(Transform parent, string name, string text, float fontSize, Color color, float shadowDepth = 4f, Color? shadowColor = null)
    {
        RectTransform rect = UiKit.Fill(parent, name, 8f);
        Text shadow = UiKit.Label(UiKit.Stretched(rect.Transform, "Shadow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0f, -shadowDepth)), text, fontSize, shadowColor ?? Palette.Ink.WithAlpha(0.35f), Alignment.MiddleCenter, bold: true);
        shadow.WordWrap = false;
        Text label = UiKit.Label(UiKit.Fill(rect.Transform, "Text"), text, fontSize, color, Alignment.MiddleCenter, bold: true);
        label.WordWrap = false;
        return label;
    }

    /// <summary>Running text in a box of its own.</summary>
    public static Text Paragraph(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position, float fontSize = 28f, Color? color = null)
    {
        Text paragraph = UiKit.Label(UiKit.Anchored(parent, name, anchor, size, position, Center), text, fontSize, color ?? Palette.Ink, Alignment.MiddleCenter);
        paragraph.MinFontSize = 18f;
        return paragraph;
    }

    /// <summary>A big, chunky button: a coloured face on a darker lip, with a white caption and an optional icon before it.</summary>
    public static Button BigButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Color color, Vector2? size = null, string? icon = null, float fontSize = 36f)
    {
        Vector2 extent = size ?? ButtonSize;
        RectTransform rect = UiKit.Anchored(parent, name, anchor, extent, position, Center);
        float radius = MathF.Min(extent.Y, 88f) * 0.32f;
        UiKit.Panel(rect, Shade(color, 0.7f), radius, raycastTarget: true);
        RectTransform faceRect = UiKit.Stretched(rect.Transform, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, -BUTTON_LIP), new Vector2(0f, BUTTON_LIP / 2f));
        UiImage face = UiKit.Panel(faceRect, color, radius, raycastTarget: true);
        face.OutlineColor = Color.White.WithAlpha(0.35f);
        face.OutlineWidth = 3f;
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = face;
        if (icon == null)
        {
            Headline(faceRect.Transform, "Caption", caption, fontSize, Color.White, 3f);
            return button;
        }
        float side = extent.Y - BUTTON_LIP - 30f;
        UiKit.Icon(UiKit.Anchored(faceRect.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(side, side), new Vector2(22f, 0f), new Vector2(0f, 0.5f)), WindowIcons.Get(icon));
        RectTransform captionRect = UiKit.Stretched(faceRect.Transform, "CaptionBox", Vector2.Zero, Vector2.One, new Vector2(-side - 30f, 0f), new Vector2((side + 30f) / 2f, 0f));
        Headline(captionRect.Transform, "Caption", caption, fontSize, Color.White, 3f);
        return button;
    }

    /// <summary>The advert's collect button: the advert icon (shown only while adverts are on) and a caption the window fills in.</summary>
    public static Button CollectForAdButton(Transform parent, string name, Vector2 anchor, Vector2 position, out Text caption, out SceneObject adIcon)
    {
        Button button = BigButton(parent, name, string.Empty, anchor, position, Palette.Success, new Vector2(380f, 92f), WindowIcons.AD);
        Transform face = button.Transform.Find("Face")!;
        caption = UiKit.Label(UiKit.Fill(face.Find("CaptionBox")!, "CollectForAdText", 6f), "COLLECT x5", 36f, Color.White, Alignment.MiddleCenter, bold: true);
        caption.WordWrap = false;
        adIcon = face.Find("Icon")!.SceneObject;
        return button;
    }

    /// <summary>A progress bar: a rounded track and a fill image that grows from the left; returns the fill.</summary>
    public static UiImage ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fillColor, Color trackColor)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, size, position, Center);
        UiKit.Panel(rect, trackColor, size.Y / 2f);
        UiImage fill = UiKit.Panel(UiKit.Fill(rect.Transform, "Fill", 5f), fillColor, size.Y / 2f - 5f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>The round close button on a card's top-right corner.</summary>
    public static Button CloseButton(Transform card, string name = "CloseButton")
    {
        RectTransform rect = UiKit.Anchored(card, name, Vector2.One, new Vector2(76f, 76f), new Vector2(-6f, -6f), Center);
        UiImage circle = UiKit.Panel(rect, Palette.Primary, 38f, raycastTarget: true);
        circle.OutlineColor = Color.White;
        circle.OutlineWidth = 6f;
        UiKit.Icon(UiKit.Fill(rect.Transform, "Icon", 18f), WindowIcons.Get(WindowIcons.CROSS));
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = circle;
        return button;
    }

    /// <summary>An underlined text link.</summary>
    public static Button LinkButton(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, size, position, Center);
        // A clear panel is what the pointer hits; the caption itself lets it through.
        UiKit.Panel(rect, Color.Clear, raycastTarget: true);
        Text caption = UiKit.Label(UiKit.Fill(rect.Transform, "Caption"), text, 28f, color, Alignment.MiddleCenter, bold: true);
        UiKit.Panel(UiKit.Stretched(rect.Transform, "Underline", new Vector2(0.12f, 0f), new Vector2(0.88f, 0f), new Vector2(0f, 4f), new Vector2(0f, 8f)), color, 2f);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = caption;
        return button;
    }

    /// <summary>An icon in a circle of its own colour.</summary>
    public static UiImage Badge(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter, Color color)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, new Vector2(diameter, diameter), position, Center);
        UiImage disc = UiKit.Panel(rect, color, diameter / 2f);
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 6f;
        UiKit.Icon(UiKit.Fill(rect.Transform, "Icon", diameter * 0.2f), WindowIcons.Get(icon));
        return disc;
    }

    /// <summary>An on/off switch: a track that turns green when on, with a white knob that slides to the side.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 anchor, Vector2 position, bool isOn)
    {
        RectTransform rect = UiKit.Anchored(parent, name, anchor, new Vector2(124f, 64f), position, Center);
        UiImage track = UiKit.Panel(rect, Palette.Muted, 32f, raycastTarget: true);
        UiImage on = UiKit.Panel(UiKit.Fill(rect.Transform, "On"), Palette.Success, 32f);
        RectTransform knob = UiKit.Anchored(rect.Transform, "Knob", new Vector2(0f, 0.5f), new Vector2(52f, 52f), Vector2.Zero);
        UiImage knobFace = UiKit.Panel(knob, Color.White, 26f);
        knobFace.OutlineColor = Palette.Ink.WithAlpha(0.15f);
        knobFace.OutlineWidth = 3f;
        Toggle toggle = rect.SceneObject.AddBehaviour<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        toggle.SetIsOnWithoutNotify(isOn);
        SwitchKnob placer = rect.SceneObject.AddBehaviour<SwitchKnob>();
        placer.Toggle = toggle;
        placer.Knob = knob;
        placer.Place();
        return toggle;
    }

    /// <summary>
    /// A fold-out for <paramref name="panel"/>: the states "Hidden" (the default), "Show", "Shown" and "Hide", and the
    /// triggers "Show" and "Hide" that unfold it downwards from its top edge and fold it back.
    /// </summary>
    public static Animator FoldOut(SceneObject panel, float length = 0.25f)
    {
        EnsureGroup(panel);
        Animator animator = panel.AddBehaviour<Animator>();
        var folded = new Vector3(1f, 0f, 1f);
        animator.AddState(HIDDEN, AnimationClip.Build(HIDDEN, 0f).Scale("", (0f, folded)).Alpha("", (0f, 0f)));
        animator.AddState(SHOW, AnimationClip.Build(SHOW, length)
            .Scale("", Interpolation.EaseOut, (0f, folded), (length, Vector3.One))
            .Alpha("", Interpolation.EaseOut, (0f, 0f), (length * 0.5f, 1f)));
        animator.AddState(SHOWN, AnimationClip.Build(SHOWN, 0f).Scale("", (0f, Vector3.One)).Alpha("", (0f, 1f)));
        animator.AddState(HIDE, AnimationClip.Build(HIDE, length * 0.8f)
            .Scale("", Interpolation.EaseIn, (0f, Vector3.One), (length * 0.8f, folded))
            .Alpha("", Interpolation.EaseIn, (length * 0.4f, 1f), (length * 0.8f, 0f)));
        animator.DefaultState = HIDDEN;
        animator.AddTransitionFromAnyState(SHOW).WhenTrigger(SHOW);
        animator.AddTransitionFromAnyState(HIDE).WhenTrigger(HIDE);
        animator.AddTransition(SHOW, SHOWN).AtExitTime(1f);
        animator.AddTransition(HIDE, HIDDEN).AtExitTime(1f);
        return animator;
    }

    /// <summary>States that pop <paramref name="element"/> in from small and transparent with a little overshoot, and shrink it away.</summary>
    public static Animator PopIn(SceneObject element, float length = 0.34f)
    {
        EnsureGroup(element);
        Animator animator = element.AddBehaviour<Animator>();
        animator.AddState(SHOWN, AnimationClip.Build(SHOWN, 0f).Scale("", (0f, 1f)).Alpha("", (0f, 1f)));
        animator.AddState(HIDDEN, AnimationClip.Build(HIDDEN, 0f).Scale("", (0f, POP_FROM)).Alpha("", (0f, 0f)));
        animator.AddState(SHOW, AnimationClip.Build(SHOW, length)
            .Scale("", Interpolation.EaseOut, (0f, POP_FROM), (length * 0.6f, POP_OVERSHOOT), (length, 1f))
            .Alpha("", Interpolation.EaseOut, (0f, 0f), (length * 0.45f, 1f)));
        animator.AddState(HIDE, AnimationClip.Build(HIDE, length * 0.6f)
            .Scale("", Interpolation.EaseIn, (0f, 1f), (length * 0.6f, 0.85f))
            .Alpha("", Interpolation.EaseIn, (0f, 1f), (length * 0.6f, 0f)));
        return animator;
    }

    /// <summary>States that fade <paramref name="element"/> in and out.</summary>
    public static Animator Fade(SceneObject element, float length = 0.25f)
    {
        EnsureGroup(element);
        Animator animator = element.AddBehaviour<Animator>();
        animator.AddState(SHOWN, AnimationClip.Build(SHOWN, 0f).Alpha("", (0f, 1f)));
        animator.AddState(HIDDEN, AnimationClip.Build(HIDDEN, 0f).Alpha("", (0f, 0f)));
        animator.AddState(SHOW, AnimationClip.Build(SHOW, length).Alpha("", Interpolation.EaseOut, (0f, 0f), (length, 1f)));
        animator.AddState(HIDE, AnimationClip.Build(HIDE, length).Alpha("", Interpolation.EaseIn, (0f, 1f), (length, 0f)));
        return animator;
    }

    /// <summary>States that slide <paramref name="element"/> in from <paramref name="offset"/> away from where it stands now, fading as it goes.</summary>
    public static Animator Slide(SceneObject element, Vector2 offset, float length = 0.4f)
    {
        EnsureGroup(element);
        Vector3 rest = element.Transform.LocalPosition;
        Vector3 away = rest + new Vector3(offset, 0f);
        Animator animator = element.AddBehaviour<Animator>();
        animator.AddState(SHOWN, AnimationClip.Build(SHOWN, 0f).Position("", (0f, rest)).Alpha("", (0f, 1f)));
        animator.AddState(HIDDEN, AnimationClip.Build(HIDDEN, 0f).Position("", (0f, away)).Alpha("", (0f, 0f)));
        animator.AddState(SHOW, AnimationClip.Build(SHOW, length)
            .Position("", Interpolation.EaseOut, (0f, away), (length, rest))
            .Alpha("", Interpolation.EaseOut, (0f, 0f), (length * 0.6f, 1f)));
        animator.AddState(HIDE, AnimationClip.Build(HIDE, length * 0.75f)
            .Position("", Interpolation.EaseIn, (0f, rest), (length * 0.75f, away))
            .Alpha("", Interpolation.EaseIn, (0f, 1f), (length * 0.75f, 0f)));
        return animator;
    }

    /// <summary>Puts a sequencer on the window that plays every animator at its offset (seconds) in order, as the window's show and hide.</summary>
    public static AnimatorSequencer Sequence(Window window, params (float Offset, Animator Animator)[] steps)
    {
        SceneObject root = window.SceneObject;
        AnimatorSequencer sequencer = root.AddBehaviour<AnimatorSequencer>();
        foreach ((float offset, Animator animator) in steps)
        {
            AnimatorSequencerItem item = root.AddBehaviour<AnimatorSequencerItem>();
            item.Offset = offset;
            item.Animator = animator;
        }
        window.OnShow = sequencer;
        window.OnHide = sequencer;
        return sequencer;
    }

    /// <summary>The colour darkened by <paramref name="factor"/> (1 keeps it), alpha unchanged.</summary>
    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    private static void EnsureGroup(SceneObject element)
    {
        if (element.GetBehaviour<CanvasGroup>() == null)
        {
            element.AddBehaviour<CanvasGroup>();
        }
    }
}
