namespace Engine.Animation;

/// <summary>Something whose fill amount (0 to 1) an animation clip can drive (progress bars, radial timers).</summary>
public interface IAnimatedFill
{
    float FillAmount { get; set; }
}
