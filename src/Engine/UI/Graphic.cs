using Engine.Animation;

namespace Engine.UI;

/// <summary>Something a canvas draws at its rectangle: an <see cref="Image"/> or a <see cref="Text"/>; one per object.</summary>
public abstract class Graphic : Behaviour, IAnimatedColor
{
    private RectTransform? mRectTransform;

    private protected Graphic()
    {
    }

    /// <summary>The colour; its alpha is multiplied by every enclosing <see cref="CanvasGroup"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The state tint a <see cref="Selectable"/> puts on its target graphic (normal, highlighted, pressed, disabled).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public RectTransform RectTransform => mRectTransform ??= UIHierarchy.RectOf(SceneObject);

    /// <summary>The opacity it is drawn with: colour alpha times tint alpha times every enclosing canvas group's alpha.</summary>
    public float EffectiveAlpha => Color.A * Tint.A * UIHierarchy.GroupAlpha(SceneObject);

    /// <summary>The colour it is drawn with: colour times tint, with <see cref="EffectiveAlpha"/>.</summary>
    public Color DrawColor
    {
        get
        {
            Color color = Color * Tint;
            return color.WithAlpha(EffectiveAlpha);
        }
    }

    /// <summary>The nearest enabled canvas at or above this object, or null when it is on none.</summary>
    public Canvas? Canvas => UIHierarchy.FindInParents<Canvas>(SceneObject);

    protected internal override void Awake()
    {
        _ = RectTransform;
    }
}
