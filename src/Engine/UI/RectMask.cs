namespace Engine.UI;

/// <summary>Clips the drawing and the hit testing of everything below it to its rectangle (a scroll-snap viewport).</summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? mRectTransform;

    public RectTransform RectTransform => mRectTransform ??= UIHierarchy.RectOf(SceneObject);
}
