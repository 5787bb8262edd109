namespace Engine.Animation;

/// <summary>Something whose opacity an animation clip can drive (a canvas group fades a whole window).</summary>
public interface IAnimatedAlpha
{
    float Alpha { get; set; }
}
