namespace Engine.Input;

/// <summary>Gamepad buttons by position, so the layout of any pad maps onto them.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A on most pads).</summary>
    South = 0,

    /// <summary>The right face button (B).</summary>
    East,

    /// <summary>The left face button (X).</summary>
    West,

    /// <summary>The upper face button (Y).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
