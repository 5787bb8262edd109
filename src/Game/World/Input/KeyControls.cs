using Engine.Input;

namespace Game.World.Input;

/// <summary>The keyboard and gamepad answer for the player's throttle and steering, so every device plays the same race.</summary>
/// <remarks>Space, Up or W, the right trigger or the south button accelerate; Left/Right, A/D, the left stick or the d-pad steer.</remarks>
public sealed class KeyControls
{
    /// <summary>A trigger pulled further than this holds the throttle.</summary>
    public const float TRIGGER_THRESHOLD = 0.5f;

    /// <summary>A stick pushed less far than this steers nowhere.</summary>
    public const float STICK_DEAD_ZONE = 0.3f;

    private bool mWasHeld;

    /// <summary>The throttle's press state, with the same edges a pointer press has.</summary>
    public InputController.States State { get; private set; }

    public DragDirection Direction { get; private set; }

    public void OnUpdate()
    {
        InputSystem input = InputSystem.Current;
        bool isHeld = input.GetKey(Key.Space) || input.GetKey(Key.Up) || input.GetKey(Key.W)
            || input.GetAxis(GamepadAxis.RightTrigger) > TRIGGER_THRESHOLD || input.GetButton(GamepadButton.South);
        State = isHeld
            ? mWasHeld ? InputController.States.Hold : InputController.States.Down
            : mWasHeld ? InputController.States.Up : InputController.States.Unknown;
        mWasHeld = isHeld;
        float stick = input.GetAxis(GamepadAxis.LeftX);
        bool left = input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetButton(GamepadButton.DPadLeft) || stick < -STICK_DEAD_ZONE;
        bool right = input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetButton(GamepadButton.DPadRight) || stick > STICK_DEAD_ZONE;
        Direction = left == right ? DragDirection.None : left ? DragDirection.Left : DragDirection.Right;
    }
}
