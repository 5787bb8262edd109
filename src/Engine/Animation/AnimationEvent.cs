namespace Engine.Animation;

/// <summary>A named moment in a clip; the animator announces it when playback passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
