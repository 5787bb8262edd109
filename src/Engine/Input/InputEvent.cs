using System.Numerics;

namespace Engine.Input;

/// <summary>One thing a source saw happen: a pointer move, a button or key edge, a scroll, a touch, a gamepad state or a focus change.</summary>
public readonly record struct InputEvent
{
    private InputEvent(InputEventKind kind, Vector2 position = default, int code = 0, float value = 0f, TouchPhase phase = TouchPhase.Began, GamepadState gamepad = default)
    {
        Kind = kind;
        Position = position;
        Code = code;
        Value = value;
        Phase = phase;
        Gamepad = gamepad;
    }

    public InputEventKind Kind { get; }

    /// <summary>Window pixels, top-left origin, y down (pointer moves and touches).</summary>
    public Vector2 Position { get; }

    /// <summary>The mouse button index, the <see cref="Key"/> value, or the touch id; 1 or 0 for focus gained or lost.</summary>
    public int Code { get; }

    /// <summary>The wheel movement of a scroll (positive away from the user).</summary>
    public float Value { get; }

    public TouchPhase Phase { get; }

    public GamepadState Gamepad { get; }

    public Key Key => (Key)Code;

    public static InputEvent PointerMove(Vector2 position) => new(InputEventKind.PointerMove, position);

    public static InputEvent PointerDown(int button) => new(InputEventKind.PointerDown, code: button);

    public static InputEvent PointerUp(int button) => new(InputEventKind.PointerUp, code: button);

    public static InputEvent Scroll(float delta) => new(InputEventKind.Scroll, value: delta);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, code: (int)key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, code: (int)key);

    public static InputEvent Touch(int id, Vector2 position, TouchPhase phase) => new(InputEventKind.Touch, position, id, phase: phase);

    public static InputEvent GamepadChanged(GamepadState state) => new(InputEventKind.Gamepad, gamepad: state);

    public static InputEvent Focus(bool hasFocus) => new(InputEventKind.Focus, code: hasFocus ? 1 : 0);
}
