using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales its element down, about its pivot, so that a row laid out for <see cref="LayoutWidth"/> canvas units fits
/// its parent's width less <see cref="Margin"/> on each side; never scales up. Narrow window shapes keep the row's
/// proportions instead of pushing its parts into one another.
/// </summary>
public sealed class ScaleToFit : Behaviour
{
    private RectTransform? mRect;
    private float mScale = -1f;

    public float LayoutWidth { get; set; }

    public float Margin { get; set; }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    /// <summary>Sets the scale the parent's current width wants.</summary>
    public void Apply()
    {
        mRect ??= UIHierarchy.RectOf(SceneObject);
        RectTransform? parent = mRect.ParentRect;
        if (parent == null || LayoutWidth <= 0f)
        {
            return;
        }
        float scale = Math.Clamp((parent.Rect.Width - 2f * Margin) / LayoutWidth, 0.01f, 1f);
        if (scale == mScale)
        {
            return;
        }
        mScale = scale;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
