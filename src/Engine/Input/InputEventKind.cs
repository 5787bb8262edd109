namespace Engine.Input;

/// <summary>What an input event reports.</summary>
public enum InputEventKind
{
    PointerMove = 0,
    PointerDown,
    PointerUp,
    Scroll,
    KeyDown,
    KeyUp,
    Touch,
    Gamepad,
    Focus,
}
