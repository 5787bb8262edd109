namespace Engine.Animation;

/// <summary>How a track moves from one key to the next; the curve belongs to the key where the segment starts.</summary>
public enum Interpolation
{
    Linear = 0,

    /// <summary>Cubic: starts slowly, arrives fast.</summary>
    EaseIn,

    /// <summary>Cubic: starts fast, settles gently (windows popping in).</summary>
    EaseOut,

    /// <summary>Cubic: slow at both ends.</summary>
    EaseInOut,

    /// <summary>Holds the key's value until the next key, then jumps.</summary>
    Step,
}
