using System.Numerics;

namespace Engine.Input;

/// <summary>The input of one runtime: polls its sources once per step and keeps that step's snapshot of pointer, keys, touches, gamepad and focus.</summary>
/// <remarks>
/// <see cref="For"/> (and <see cref="Current"/>) make the system on first use and register it with the runtime in
/// <see cref="StepPhase.Input"/>; a host may call <see cref="For"/> itself before the first step to register it early.
/// The snapshot of a step is built by whichever comes first, the system's own step or the first query of that step, so
/// other input-phase systems (the UI's event system) read the current step whatever order they were registered in.
/// Sources are polled in registration order and their events applied in order: a press followed by a release
/// inside one step reports both edges in that step. Losing the focus releases every held key, button and touch.
/// </remarks>
public sealed partial class InputSystem : IStepSystem
{
    /// <summary>Mouse buttons 0 (left), 1 (right), 2 (middle) and a few side buttons.</summary>
    public const int MOUSE_BUTTON_COUNT = 8;

    /// <summary>Touches beyond this many at once are ignored.</summary>
    public const int MAX_TOUCHES = 10;

    private static readonly int mKeySlots = MaxKey() + 1;

    private readonly List<IInputSource> mSources = [];
    private readonly InputEvents mEvents = new();
    private readonly bool[] mButtonHeld = new bool[MOUSE_BUTTON_COUNT];
    private readonly bool[] mButtonDown = new bool[MOUSE_BUTTON_COUNT];
    private readonly bool[] mButtonUp = new bool[MOUSE_BUTTON_COUNT];
    private readonly bool[] mKeyHeld = new bool[mKeySlots];
    private readonly bool[] mKeyDown = new bool[mKeySlots];
    private readonly bool[] mKeyUp = new bool[mKeySlots];
    private readonly List<Key> mKeysPressed = new(32);
    private readonly Touch[] mTouches = new Touch[MAX_TOUCHES];
    private readonly TouchPhase?[] mTouchEndsNextStep = new TouchPhase?[MAX_TOUCHES];
    private readonly Runtime mRuntime;
    private int mTouchCount;
    private Vector2 mMousePosition;
    private float mScrollDelta;
    private GamepadState mGamepad;
    private uint mGamepadDown;
    private uint mGamepadUp;
    private bool mHasFocus = true;
    private long mBuiltFrame;

    private InputSystem(Runtime runtime)
    {
        mRuntime = runtime;
        // The step that is running (or has just run) when the system appears has no input of its own.
        mBuiltFrame = runtime.FrameCount;
    }

    /// <summary>The input system of the current runtime, made and registered on first use.</summary>
    public static InputSystem Current => For(Runtime.Current);

    /// <summary>The input system of <paramref name="runtime"/>, made and registered in its input phase on first use.</summary>
    public static InputSystem For(Runtime runtime)
    {
        Slot slot = runtime.GetLocal<Slot>();
        if (slot.System == null)
        {
            slot.System = new InputSystem(runtime);
            runtime.AddSystem(StepPhase.Input, slot.System);
        }
        return slot.System;
    }

    /// <summary>The pointer in window pixels, top-left origin, y down.</summary>
    public Vector2 MousePosition
    {
        get
        {
            EnsureBuilt();
            return mMousePosition;
        }
    }

    /// <summary>Wheel movement this step (positive away from the user).</summary>
    public float MouseScrollDelta
    {
        get
        {
            EnsureBuilt();
            return mScrollDelta;
        }
    }

    public int TouchCount
    {
        get
        {
            EnsureBuilt();
            return mTouchCount;
        }
    }

    /// <summary>The keys pressed this step in the order they were pressed; read by index (a foreach over the interface allocates).</summary>
    public IReadOnlyList<Key> KeysPressedThisStep
    {
        get
        {
            EnsureBuilt();
            return mKeysPressed;
        }
    }

    public bool GamepadConnected
    {
        get
        {
            EnsureBuilt();
            return mGamepad.IsConnected;
        }
    }

    public bool HasFocus
    {
        get
        {
            EnsureBuilt();
            return mHasFocus;
        }
    }

    /// <summary>The sources in polling order.</summary>
    public IReadOnlyList<IInputSource> Sources => mSources;

    public void AddSource(IInputSource source)
    {
        if (!mSources.Contains(source))
        {
            mSources.Add(source);
        }
    }

    public bool RemoveSource(IInputSource source) => mSources.Remove(source);

    /// <summary>True while the button is held at the end of this step's input.</summary>
    public bool GetMouseButton(int button)
    {
        EnsureBuilt();
        return (uint)button < MOUSE_BUTTON_COUNT && mButtonHeld[button];
    }

    /// <summary>True in the step the button went down, even when it came up again in the same step.</summary>
    public bool GetMouseButtonDown(int button)
    {
        EnsureBuilt();
        return (uint)button < MOUSE_BUTTON_COUNT && mButtonDown[button];
    }

    public bool GetMouseButtonUp(int button)
    {
        EnsureBuilt();
        return (uint)button < MOUSE_BUTTON_COUNT && mButtonUp[button];
    }

    public Touch GetTouch(int index)
    {
        EnsureBuilt();
        if ((uint)index >= (uint)mTouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "There is no touch with this index in this step.");
        }
        return mTouches[index];
    }

    public bool GetKey(Key key)
    {
        EnsureBuilt();
        return IsKeySlot(key) && mKeyHeld[(int)key];
    }

    public bool GetKeyDown(Key key)
    {
        EnsureBuilt();
        return IsKeySlot(key) && mKeyDown[(int)key];
    }

    public bool GetKeyUp(Key key)
    {
        EnsureBuilt();
        return IsKeySlot(key) && mKeyUp[(int)key];
    }

    public float GetAxis(GamepadAxis axis)
    {
        EnsureBuilt();
        return mGamepad.GetAxis(axis);
    }

    public bool GetButton(GamepadButton button)
    {
        EnsureBuilt();
        return mGamepad.IsDown(button);
    }

    public bool GetButtonDown(GamepadButton button)
    {
        EnsureBuilt();
        return (mGamepadDown & ButtonBit(button)) != 0;
    }

    public bool GetButtonUp(GamepadButton button)
    {
        EnsureBuilt();
        return (mGamepadUp & ButtonBit(button)) != 0;
    }

    void IStepSystem.Step(Runtime runtime) => EnsureBuilt();

    private static bool IsKeySlot(Key key) => key != Key.None && (uint)key < (uint)mKeySlots;

    private static uint ButtonBit(GamepadButton button) => (uint)button < 32u ? 1u << (int)button : 0u;

    private static int MaxKey()
    {
        int max = 0;
        foreach (Key key in Enum.GetValues<Key>())
        {
            max = Math.Max(max, (int)key);
        }
        return max;
    }

    private sealed class Slot
    {
        public InputSystem? System;
    }
}
