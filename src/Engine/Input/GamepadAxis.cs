namespace Engine.Input;

/// <summary>Gamepad axes: sticks from -1 to 1 (x right, y down), triggers from 0 to 1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
