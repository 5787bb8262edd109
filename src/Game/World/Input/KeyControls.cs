using Engine;
using Engine.Input;

namespace Game.World.Input;

/// <summary>The keyboard and gamepad answer for the player's throttle and steering, so every device plays the same race.</summary>
/// <remarks>
/// Space, Up or W, the right trigger or the south button accelerate; Left/Right, A/D, the left stick or the d-pad steer.
/// A steering answer is a whole step one way or none, so a held key steers on a share of the steps that ramps from
/// <see cref="KEY_STEER_START"/> to <see cref="KEY_STEER_FULL"/> over <see cref="KEY_RAMP_SECONDS"/>, and the stick
/// on a share proportional to how far it is pushed: a key then moves the rider about as far sideways as a steady
/// drag of the mouse does, instead of throwing it from the middle to the edge in under half a second.
/// </remarks>
public sealed class KeyControls
{
    /// <summary>A trigger pulled further than this holds the throttle.</summary>
    public const float TRIGGER_THRESHOLD = 0.5f;

    /// <summary>A stick pushed less far than this steers nowhere.</summary>
    public const float STICK_DEAD_ZONE = 0.3f;

    /// <summary>Share of the steps a key steers on when it is first pressed.</summary>
    public const float KEY_STEER_START = 0.5f;

    /// <summary>Share of the steps a key held past the ramp (or the stick pushed all the way) steers on.</summary>
    public const float KEY_STEER_FULL = 0.75f;

    /// <summary>Seconds a key takes to ramp from its first to its full share.</summary>
    public const float KEY_RAMP_SECONDS = 0.5f;

    private bool mWasHeld;
    private DragDirection mSteering;
    private float mSteerSeconds;
    private float mSteerCredit;

    /// <summary>The throttle's press state, with the same edges a pointer press has.</summary>
    public InputController.States State { get; private set; }

    public DragDirection Direction { get; private set; }

    /// <summary>Nothing held and no steering ramped up, as before the first read.</summary>
    public void Reset()
    {
        mWasHeld = false;
        mSteering = DragDirection.None;
        mSteerSeconds = 0f;
        mSteerCredit = 0f;
        State = InputController.States.Unknown;
        Direction = DragDirection.None;
    }

    public void OnUpdate()
    {
        InputSystem input = InputSystem.Current;
        bool isHeld = input.GetKey(Key.Space) || input.GetKey(Key.Up) || input.GetKey(Key.W)
            || input.GetAxis(GamepadAxis.RightTrigger) > TRIGGER_THRESHOLD || input.GetButton(GamepadButton.South);
        State = isHeld
            ? mWasHeld ? InputController.States.Hold : InputController.States.Down
            : mWasHeld ? InputController.States.Up : InputController.States.Unknown;
        mWasHeld = isHeld;

        bool left = input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetButton(GamepadButton.DPadLeft);
        bool right = input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetButton(GamepadButton.DPadRight);
        float stick = input.GetAxis(GamepadAxis.LeftX);
        DragDirection steering;
        float share;
        if (left != right)
        {
            steering = left ? DragDirection.Left : DragDirection.Right;
            share = KeyShare(steering == mSteering ? mSteerSeconds : 0f);
        }
        else if (MathF.Abs(stick) > STICK_DEAD_ZONE)
        {
            steering = stick < 0f ? DragDirection.Left : DragDirection.Right;
            share = StickShare(stick);
        }
        else
        {
            steering = DragDirection.None;
            share = 0f;
        }
        Steer(steering, share);
    }

    /// <summary>The share of steps a key held for <paramref name="seconds"/> steers on.</summary>
    public static float KeyShare(float seconds) =>
        KEY_STEER_START + (KEY_STEER_FULL - KEY_STEER_START) * Math.Clamp(seconds / KEY_RAMP_SECONDS, 0f, 1f);

    /// <summary>The share of steps the stick steers on: none inside the dead zone, rising evenly to the full share at the stop.</summary>
    public static float StickShare(float stick)
    {
        float push = (MathF.Abs(stick) - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE);
        return KEY_STEER_FULL * Math.Clamp(push, 0f, 1f);
    }

    private void Steer(DragDirection steering, float share)
    {
        if (steering != mSteering)
        {
            // A fresh press steers on its very first step, then on its share of the steps after.
            mSteering = steering;
            mSteerSeconds = 0f;
            mSteerCredit = 1f;
        }
        if (steering == DragDirection.None)
        {
            Direction = DragDirection.None;
            return;
        }
        mSteerSeconds += Time.DeltaTime;
        mSteerCredit += share;
        if (mSteerCredit >= 1f)
        {
            mSteerCredit -= 1f;
            Direction = steering;
        }
        else
        {
            Direction = DragDirection.None;
        }
    }
}
