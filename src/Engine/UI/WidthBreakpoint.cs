using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves and scales its element to a second place while its parent is narrower than <see cref="MinWidth"/> canvas
/// units, for window shapes (4:3 and the like) where the wide layout would lay it over its neighbours.
/// </summary>
/// <remarks>
/// It owns the element's local position and scale, so an element that is animated in and out should sit under it
/// rather than carry it. It is applied when enabled and on every step, which costs a comparison while nothing changes.
/// </remarks>
public sealed class WidthBreakpoint : Behaviour
{
    private RectTransform? mRect;
    private bool? mWasNarrow;

    /// <summary>Below this parent width (canvas units) the narrow place is used.</summary>
    public float MinWidth { get; set; }

    public Vector2 WidePosition { get; set; }

    public Vector2 NarrowPosition { get; set; }

    public float NarrowScale { get; set; } = 1f;

    /// <summary>Whether the narrow place is in use now.</summary>
    public bool IsNarrow => mWasNarrow == true;

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    /// <summary>Puts the element where the parent's current width wants it.</summary>
    public void Apply()
    {
        mRect ??= UIHierarchy.RectOf(SceneObject);
        RectTransform? parent = mRect.ParentRect;
        if (parent == null)
        {
            return;
        }
        bool isNarrow = parent.Rect.Width < MinWidth;
        if (mWasNarrow == isNarrow)
        {
            return;
        }
        mWasNarrow = isNarrow;
        mRect.AnchoredPosition = isNarrow ? NarrowPosition : WidePosition;
        float scale = isNarrow ? NarrowScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
