/*
 * Holds a gamepad's buttons as a bit mask and its six axes as floats, in a value that does not
 * change once made. WithButton and WithAxis pass the old values and the one changed value to the
 * private constructor, so calls can be chained, and the result must be kept because the receiver
 * stays as it was. InputSystem compares the masks of successive states to find which buttons went
 * down or up.
 */
namespace Engine.Input;

/// <summary>A gamepad's whole state at one moment: connected or not, the buttons held and the axis values.</summary>
public readonly struct GamepadState : IEquatable<GamepadState>
{
    private readonly uint mButtons;
    private readonly float mLeftX;
    private readonly float mLeftY;
    private readonly float mRightX;
    private readonly float mRightY;
    private readonly float mLeftTrigger;
    private readonly float mRightTrigger;

    /// <summary>A connected pad with nothing pressed and every axis at rest.</summary>
    public GamepadState(bool isConnected)
    {
        IsConnected = isConnected;
    }

    /// <summary>
    /// Stores the values as given: clamping happens in WithAxis, so another caller has to pass axes
    /// already in range.
    /// </summary>
    private GamepadState(bool isConnected, uint buttons, float leftX, float leftY, float rightX, float rightY, float leftTrigger, float rightTrigger)
    {
        IsConnected = isConnected;
        mButtons = buttons;
        mLeftX = leftX;
        mLeftY = leftY;
        mRightX = rightX;
        mRightY = rightY;
        mLeftTrigger = leftTrigger;
        mRightTrigger = rightTrigger;
    }

    /// <summary>No pad: the default value.</summary>
    public static GamepadState Disconnected => default;

    /// <summary>
    /// False in the default value, so a GamepadState field that was never assigned reads as no pad.
    /// </summary>
    public bool IsConnected { get; }

    /// <summary>One bit per <see cref="GamepadButton"/>, bit n for the button numbered n.</summary>
    public uint Buttons => mButtons;

    public bool IsDown(GamepadButton button) => (mButtons & Bit(button)) != 0;

    public float GetAxis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => mLeftX,
        GamepadAxis.LeftY => mLeftY,
        GamepadAxis.RightX => mRightX,
        GamepadAxis.RightY => mRightY,
        GamepadAxis.LeftTrigger => mLeftTrigger,
        GamepadAxis.RightTrigger => mRightTrigger,
        _ => 0f,
    };

    /// <summary>This state with one button held or released.</summary>
    public GamepadState WithButton(GamepadButton button, bool isDown)
    {
        // South is 0 and West is 2, so adding West to a mask of 0b0001 gives 0b0101, and releasing
        // it gives 0b0001 again. A number outside 0 to 31 has an empty bit and leaves the mask
        // unchanged.
        uint buttons = isDown ? mButtons | Bit(button) : mButtons & ~Bit(button);
        return new GamepadState(IsConnected, buttons, mLeftX, mLeftY, mRightX, mRightY, mLeftTrigger, mRightTrigger);
    }

    /// <summary>This state with one axis moved; sticks are clamped to [-1, 1], triggers to [0, 1].</summary>
    public GamepadState WithAxis(GamepadAxis axis, float value)
    {
        bool isTrigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
        // The lower bound depends on the axis: -0.5 stays -0.5 on a stick but becomes 0 on a
        // trigger, while 1.7 becomes 1 on both.
        float clamped = Math.Clamp(value, isTrigger ? 0f : -1f, 1f);
        return new GamepadState(
            IsConnected,
            mButtons,
            axis == GamepadAxis.LeftX ? clamped : mLeftX,
            axis == GamepadAxis.LeftY ? clamped : mLeftY,
            axis == GamepadAxis.RightX ? clamped : mRightX,
            axis == GamepadAxis.RightY ? clamped : mRightY,
            axis == GamepadAxis.LeftTrigger ? clamped : mLeftTrigger,
            axis == GamepadAxis.RightTrigger ? clamped : mRightTrigger);
    }

    /// <summary>
    /// Axes are compared exactly, without a tolerance, so the smallest stick movement makes two
    /// states unequal.
    /// </summary>
    public bool Equals(GamepadState other) =>
        IsConnected == other.IsConnected && mButtons == other.mButtons && mLeftX == other.mLeftX && mLeftY == other.mLeftY
        && mRightX == other.mRightX && mRightY == other.mRightY && mLeftTrigger == other.mLeftTrigger && mRightTrigger == other.mRightTrigger;

    public override bool Equals(object? obj) => obj is GamepadState other && Equals(other);

    /// <summary>
    /// Combine takes at most eight values and all eight are used; a further field would need a
    /// HashCode built up with Add.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(IsConnected, mButtons, mLeftX, mLeftY, mRightX, mRightY, mLeftTrigger, mRightTrigger);

    public static bool operator ==(GamepadState left, GamepadState right) => left.Equals(right);

    public static bool operator !=(GamepadState left, GamepadState right) => !left.Equals(right);

    /// <summary>
    /// The cast turns a negative number into a huge one, so one comparison rejects both ends.
    /// Without it, C# would use only the low five bits of the shift count, and button 32 would
    /// alias button 0.
    /// </summary>
    private static uint Bit(GamepadButton button) => (uint)button < 32u ? 1u << (int)button : 0u;
}
