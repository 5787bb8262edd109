namespace Engine.Animation;

/// <summary>Something whose colour an animation clip can drive (images, labels, mesh renderers).</summary>
public interface IAnimatedColor
{
    Color Color { get; set; }
}
