/*
 * Turns Raylib's polled device state into input events. Capture compares the focus, pointer, held
 * keys and gamepad with what it last reported, adds mouse button and wheel activity, and queues
 * what changed in mPending; Poll then moves that queue into the caller's events and empties it.
 * Captures without a Poll between them pile up in order, and a Poll without a new Capture adds
 * nothing. Key codes are translated through an array that the constructor fills from the static
 * key table.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The window's mouse, keyboard and first gamepad, read once per display frame and handed to the next step.</summary>
/// <remarks>
/// Raylib polls its devices when a frame ends; several fixed steps may follow one poll. What happened is
/// delivered to the first of them, and the held state simply carries over to the others. Key taps are read
/// from Raylib's key queue, which keeps a press and release that fell within one frame.
/// </remarks>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Several Raylib keys may share one of ours (Enter and KpEnter both give Key.Enter), so the
    /// table can't be turned round into one Raylib key per Key.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Ours)[] mKeys = BuildKeyTable();
    private static readonly (GamepadButton Ours, Raylib_cs.GamepadButton Raylib)[] mButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Length of both arrays indexed by Raylib key code. The constructor writes without a range
    /// check, so a table entry with a code of 512 or more would throw there.
    /// </summary>
    private const int KEY_CODES = 512;

    private readonly InputEvents mPending = new();
    /// <summary>
    /// Indexed by Raylib's code, not ours: with both Enter keys down, letting go of one sends a
    /// KeyUp for that one and leaves the other marked as held.
    /// </summary>
    private readonly bool[] mHeld = new bool[KEY_CODES];
    /// <summary>
    /// Codes missing from the table keep the enum's zero value; CaptureKeys drops them by comparing
    /// with Key.None.
    /// </summary>
    private readonly Key[] mOursByRaylib = new Key[KEY_CODES];
    /// <summary>
    /// NaN is unequal to every number, so the first Capture reports the pointer wherever it is,
    /// even at (0, 0).
    /// </summary>
    private Vector2 mLastPointer = new(float.NaN, float.NaN);
    private GamepadState mLastGamepad;
    /// <summary>
    /// Starting as true means a window that opens focused sends no focus event, while one that
    /// opens unfocused reports it on the first Capture.
    /// </summary>
    private bool mHasFocus = true;

    public RaylibInput()
    {
        foreach ((KeyboardKey raylib, Key ours) in mKeys)
        {
            mOursByRaylib[(int)raylib] = ours;
        }
    }

    /// <summary>Reads the devices after Raylib's poll; the events wait for the next step.</summary>
    public void Capture(bool hasFocus)
    {
        if (hasFocus != mHasFocus)
        {
            mHasFocus = hasFocus;
            mPending.Focus(hasFocus);
        }
        // The move is queued before the buttons, so whoever reads the events in order has the new
        // position when the click arrives.
        Vector2 pointer = Rl.GetMousePosition();
        if (pointer != mLastPointer)
        {
            mLastPointer = pointer;
            mPending.PointerMove(pointer);
        }
        for (int button = 0; button < 3; button++)
        {
            if (Rl.IsMouseButtonPressed((MouseButton)button))
            {
                mPending.PointerDown(button);
            }
            if (Rl.IsMouseButtonReleased((MouseButton)button))
            {
                mPending.PointerUp(button);
            }
        }
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f)
        {
            mPending.Scroll(wheel);
        }
        CaptureKeys();
        CaptureGamepad();
    }

    /// <summary>
    /// Appends in the order captured. Without the clear at the end, each later step would receive
    /// the same presses again.
    /// </summary>
    public void Poll(InputEvents events)
    {
        for (int i = 0; i < mPending.Count; i++)
        {
            events.Add(mPending[i]);
        }
        mPending.Clear();
    }

    private void CaptureKeys()
    {
        // GetKeyPressed takes one code off the queue per call and returns 0 once it is empty, so
        // this drains it in the order of the presses.
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (code < mOursByRaylib.Length && mOursByRaylib[code] != Key.None)
            {
                mPending.KeyDown(mOursByRaylib[code]);
                mHeld[code] = true;
            }
        }
        // Releases come from comparing mHeld with the current state, and must follow the presses.
        // For a quick tap on A (code 65), the loop above queues KeyDown and sets mHeld[65];
        // IsKeyDown is already false here, so KeyUp follows in the same Capture.
        for (int code = 0; code < mHeld.Length; code++)
        {
            if (mHeld[code] && !Rl.IsKeyDown((KeyboardKey)code))
            {
                mHeld[code] = false;
                mPending.KeyUp(mOursByRaylib[code]);
            }
        }
    }

    private void CaptureGamepad()
    {
        // Staying with this value when no pad is found makes unplugging a change of state, which
        // the comparison below reports once.
        GamepadState state = GamepadState.Disconnected;
        if (Rl.IsGamepadAvailable(0))
        {
            // Sticks pass through as Raylib gives them; triggers are moved to 0 to 1, so -1
            // becomes 0, 0 becomes 0.5 and 1 stays 1.
            state = new GamepadState(isConnected: true)
                .WithAxis(GamepadAxis.LeftX, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX))
                .WithAxis(GamepadAxis.LeftY, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY))
                .WithAxis(GamepadAxis.RightX, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX))
                .WithAxis(GamepadAxis.RightY, Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY))
                // Raylib reports triggers from -1 (released) to 1 (pulled).
                .WithAxis(GamepadAxis.LeftTrigger, (Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f)
                .WithAxis(GamepadAxis.RightTrigger, (Rl.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
            foreach ((GamepadButton ours, Raylib_cs.GamepadButton raylib) in mButtons)
            {
                state = state.WithButton(ours, Rl.IsGamepadButtonDown(0, raylib));
            }
        }
        // One event carries the whole pad, sent when any part of it differs from the last one
        // sent; a pad at rest adds nothing to the queue.
        if (state != mLastGamepad)
        {
            mLastGamepad = state;
            mPending.Gamepad(state);
        }
    }

    /// <summary>
    /// The three loops pair keys by offset, so letters, digits and function keys must be
    /// consecutive and in the same order in both enums: i = 2 pairs KeyboardKey.C with Key.A + 2.
    /// Reordering Key would mismatch them without an error.
    /// </summary>
    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (int i = 0; i < 26; i++)
        {
            table.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            table.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
        {
            table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        table.AddRange(
        [
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.LeftSuper, Key.LeftSuper), (KeyboardKey.RightSuper, Key.RightSuper),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Backslash, Key.Backslash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Apostrophe, Key.Apostrophe),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Grave, Key.Grave),
        ]);
        return [.. table];
    }
}
