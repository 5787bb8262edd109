namespace Engine.Animation;

/// <summary>What a track drives on its target.</summary>
public enum AnimatedProperty
{
    /// <summary>The transform's local position.</summary>
    LocalPosition = 0,

    /// <summary>The transform's local scale.</summary>
    LocalScale,

    /// <summary>The transform's local rotation, keyed as Euler angles in degrees.</summary>
    LocalRotation,

    /// <summary>The first <see cref="IAnimatedAlpha"/> on the target.</summary>
    Alpha,

    /// <summary>The first <see cref="IAnimatedColor"/> on the target.</summary>
    Color,

    /// <summary>The first <see cref="IAnimatedFill"/> on the target.</summary>
    Fill,
}
