/*
 * Builds the scene objects that the simulated adverts are drawn with. The work comes in two
 * layers: Canvas makes a root and Rect makes a child rectangle under a parent, then Panel, Label
 * and Button attach visuals to a rectangle that already exists. Anchored and Stretched only work
 * out the arguments for Rect, so child placement is set in one place. Apart from the colours no
 * state is kept, so a caller holds on to what it gets back.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using UiImage = Engine.UI.Image;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The few UI builders the local network's overlay and banner are made of.</summary>
internal static class AdUi
{
    public static readonly Color Backdrop = Color.FromHex("#0B0E1AF0");
    public static readonly Color Card = Color.FromHex("#1E2440");
    public static readonly Color Badge = Color.FromHex("#FFC93C");
    public static readonly Color Ink = Color.FromHex("#1E2440");
    public static readonly Color Muted = Color.FromHex("#9AA3C0");
    public static readonly Color Track = Color.FromHex("#0B0E1A");
    public static readonly Color Fill = Color.FromHex("#3DDC84");
    public static readonly Color Close = Color.FromHex("#5A6385");

    /// <summary>A root canvas that survives scene changes, like the SDK's own views.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder)
    {
        var sceneObject = new SceneObject(name, runtime) { Layer = Layers.UI };
        sceneObject.DontDestroyOnLoad();
        sceneObject.AddBehaviour<RectTransform>();
        Canvas canvas = sceneObject.AddBehaviour<Canvas>();
        canvas.SortOrder = sortOrder;
        // The SDK's views own the screen's edges; the game's windows are the ones that keep clear of them.
        canvas.AppliesSafeArea = false;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position, Vector2 pivot)
    {
        var sceneObject = new SceneObject(name, parent.SceneObject.Runtime) { Layer = Layers.UI };
        sceneObject.Transform.SetParent(parent, worldPositionStays: false);
        RectTransform rect = sceneObject.AddBehaviour<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A fixed-size rectangle anchored at one point of its parent, pivoting about that point.</summary>
    public static RectTransform Anchored(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position) =>
        Rect(parent, name, anchor, anchor, size, position, anchor);

    /// <summary>
    /// The anchors span the whole parent, so the size delta is the difference from the parent's
    /// size. An inset of 4 gives -8 on both axes, which the centred pivot splits into 4 units on
    /// each side; an inset of 0 fills the parent.
    /// </summary>
    public static RectTransform Stretched(Transform parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(-2f * inset, -2f * inset), Vector2.Zero, new Vector2(0.5f, 0.5f));

    public static UiImage Panel(RectTransform rect, Color color, float cornerRadius, bool raycastTarget)
    {
        UiImage image = rect.SceneObject.AddBehaviour<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(RectTransform rect, string value, float fontSize, Color color, Alignment alignment, bool bold)
    {
        Text text = rect.SceneObject.AddBehaviour<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.AutoShrink = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Needs a rectangle with a fixed height, such as one from Anchored, because the corner radius
    /// is 0.3 of its size delta: a height of 60 gives 18. The panel takes the pointer hits, and the
    /// caption, on a child inset by 4, ignores them, so a tap on the text still lands on the
    /// button.
    /// </summary>
    public static Button Button(RectTransform rect, string caption, Color color, float fontSize)
    {
        UiImage background = Panel(rect, color, rect.SizeDelta.Y * 0.3f, raycastTarget: true);
        Button button = rect.SceneObject.AddBehaviour<Button>();
        button.TargetGraphic = background;
        Label(Stretched(rect.Transform, "Caption", 4f), caption, fontSize, Color.White, Alignment.MiddleCenter, bold: true);
        return button;
    }
}
