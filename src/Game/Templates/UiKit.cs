/*
 * Builds UI objects in code on the UI layer and hands back the component a caller will go on to
 * use. Stretched creates each child rectangle, and Anchored and Fill reduce to it with particular
 * anchors. Panel, Icon and Label instead add a graphic to a rectangle that already exists, so a
 * rectangle has to be made first. Caption, Button, Toggle and Bar combine the two steps. The class
 * keeps no state; what outlasts a call is the scene objects and the handler a toggle holds.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Game.Templates;

/// <summary>Small builders for UI objects, so screens read as layout rather than plumbing.</summary>
public static class UiKit
{
    /// <summary>
    /// The object gets no parent here, so it starts a UI tree; other builders hang their rectangles
    /// under its transform.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var sceneObject = new SceneObject(name) { Layer = Layers.UI };
        sceneObject.AddBehaviour<RectTransform>();
        Canvas canvas = sceneObject.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, stretched between two anchors.</summary>
    public static RectTransform Stretched(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position, Vector2? pivot = null)
    {
        var sceneObject = new SceneObject(name) { Layer = Layers.UI };
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform rect = sceneObject.AddBehaviour<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        // The size is relative to the span between the anchors: with equal anchors it is the size
        // itself, with anchors 0 to 1 it is added to the parent's size.
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty rectangle of a fixed size, anchored at one point of its parent (the pivot defaults to that point).</summary>
    public static RectTransform Anchored(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) =>
        Stretched(parent, name, anchor, anchor, size, position, pivot ?? anchor);

    /// <summary>A rectangle that fills its parent, inset on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        // The inset counts twice because both sides shrink: 6 gives a size delta of -12, and the
        // centred pivot leaves 6 on each side.
        return Stretched(parent, name, Vector2.Zero, Vector2.One, new Vector2(-2f * inset, -2f * inset), Vector2.Zero);
    }

    /// <summary>
    /// Raycasts are off by default, so decorative panels don't catch the pointer; Button and Toggle
    /// turn them on for the graphic they target.
    /// </summary>
    public static UiImage Panel(RectTransform rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        UiImage image = rect.SceneObject.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static UiImage Icon(RectTransform rect, Sprite? sprite, Color? color = null)
    {
        UiImage image = rect.SceneObject.AddBehaviour<UiImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float fontSize, Color color, Alignment alignment = Alignment.MiddleCenter, bool bold = false)
    {
        Text text = rect.SceneObject.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.AutoShrink = true;
        // Text lets the pointer through, so a press on a caption reaches the button's background.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label in a rectangle of its own that fills <paramref name="parent"/>.</summary>
    public static Text Caption(Transform parent, string name, string value, float fontSize, Color color, bool bold = true, Alignment alignment = Alignment.MiddleCenter) =>
        Label(Fill(parent, name, 6f), value, fontSize, color, alignment, bold);

    /// <summary>A rounded, coloured button with a bold caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, Color color, float fontSize = 30f)
    {
        // The centred pivot is passed explicitly, so the position places the button's middle
        // whatever the anchor is.
        RectTransform rect = Anchored(parent, name, anchor, size, position, new Vector2(0.5f, 0.5f));
        // The corner radius follows the height only up to 60: a height of 40 gives 12, and
        // anything from 60 up gives 18.
        UiImage background = Panel(rect, color, cornerRadius: Math.Min(size.Y, 60f) * 0.3f, raycastTarget: true);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = background;
        Caption(rect.Transform, "Caption", caption, fontSize, Color.White);
        return button;
    }

    /// <summary>A switch: a track that turns green when on, its knob sliding to the side, with a caption beside it.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, bool isOn)
    {
        RectTransform rect = Anchored(parent, name, anchor, new Vector2(260f, 56f), position, new Vector2(0.5f, 0.5f));
        UiImage track = Panel(Anchored(rect.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(96f, 48f), Vector2.Zero), Palette.Muted, 24f, raycastTarget: true);
        UiImage on = Panel(Fill(track.Transform, "On"), Palette.Success, 24f);
        RectTransform knob = Anchored(track.Transform, "Knob", new Vector2(0f, 0.5f), new Vector2(40f, 40f), Vector2.Zero);
        Panel(knob, Color.White, 20f);
        // In the 260 wide root, the caption is 260 - 110 = 150 wide and shifted 55 right, so it
        // spans 110 to 260 and clears the 96 wide track by 14.
        Label(Stretched(rect.Transform, "Caption", Vector2.Zero, Vector2.One, new Vector2(-110f, 0f), new Vector2(55f, 0f)), caption, 26f, Color.White, Alignment.MiddleLeft, bold: true);
        Toggle toggle = rect.SceneObject.AddBehaviour<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        void PlaceKnob(bool value)
        {
            float side = value ? 1f : 0f;
            // Anchors and pivot move to the same edge, so the offset below is a gap of 4 from that
            // edge: the 40 wide knob covers 4 to 44 when off and 52 to 92 when on.
            knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(side, 0.5f);
            knob.AnchoredPosition = new Vector2(value ? -4f : 4f, 0f);
        }
        toggle.OnValueChanged += PlaceKnob;
        toggle.IsOn = isOn;
        // Places the knob even if assigning the state raised no change event; running it twice
        // gives the same result.
        PlaceKnob(isOn);
        return toggle;
    }

    /// <summary>A progress bar: a dark track and a fill image that grows from the left.</summary>
    public static UiImage Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float amount)
    {
        RectTransform rect = Anchored(parent, name, anchor, size, position);
        Panel(rect, Palette.Ink.WithAlpha(0.6f), size.Y / 2f);
        // Inset by 4 on each side, the fill takes a radius 4 smaller to keep its ends parallel to
        // the track's: a height of 30 gives 15 and 11.
        UiImage fill = Panel(Fill(rect.Transform, "Fill", 4f), color, size.Y / 2f - 4f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = amount;
        // The fill is returned rather than the track, so callers can move the bar through its
        // FillAmount.
        return fill;
    }
}
