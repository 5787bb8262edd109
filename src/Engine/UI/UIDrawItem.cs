namespace Engine.UI;

/// <summary>One graphic to draw this frame, with what its ancestors add: the final colour, the clip and whether the pointer can hit it.</summary>
/// <param name="Graphic">The image or label.</param>
/// <param name="Canvas">The canvas layer it is drawn in.</param>
/// <param name="Color">Its colour times its selectable tint, alpha times every enclosing canvas group's alpha.</param>
/// <param name="IsClipped">True when a <see cref="RectMask"/> above it limits drawing to <paramref name="ClipRect"/>.</param>
/// <param name="ClipRect">The clip in screen pixels (top-left origin, y down); meaningful only when clipped.</param>
/// <param name="BlocksRaycasts">False when an enclosing canvas group lets the pointer through.</param>
/// <param name="Interactable">False when an enclosing canvas group switches interaction off.</param>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Color Color,
    bool IsClipped,
    Rect ClipRect,
    bool BlocksRaycasts,
    bool Interactable);
