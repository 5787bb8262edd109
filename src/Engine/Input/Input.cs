using System.Numerics;

namespace Engine.Input;

/// <summary>The current step's input, read through <see cref="InputSystem.Current"/> of the running engine.</summary>
/// <remarks>
/// Code inside the <c>Engine</c> namespaces sees the namespace <c>Engine.Input</c> before this type: use
/// <see cref="InputSystem"/> there, which answers the same questions.
/// </remarks>
public static class Input
{
    /// <summary>The pointer in window pixels, top-left origin, y down.</summary>
    public static Vector2 MousePosition => InputSystem.Current.MousePosition;

    /// <summary>Wheel movement this step (positive away from the user).</summary>
    public static float MouseScrollDelta => InputSystem.Current.MouseScrollDelta;

    public static int TouchCount => InputSystem.Current.TouchCount;

    /// <summary>The keys pressed this step in press order; read by index to stay allocation-free.</summary>
    public static IReadOnlyList<Key> KeysPressedThisStep => InputSystem.Current.KeysPressedThisStep;

    public static bool GamepadConnected => InputSystem.Current.GamepadConnected;

    public static bool HasFocus => InputSystem.Current.HasFocus;

    public static bool GetMouseButton(int button) => InputSystem.Current.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => InputSystem.Current.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => InputSystem.Current.GetMouseButtonUp(button);

    public static Touch GetTouch(int index) => InputSystem.Current.GetTouch(index);

    public static bool GetKey(Key key) => InputSystem.Current.GetKey(key);

    public static bool GetKeyDown(Key key) => InputSystem.Current.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => InputSystem.Current.GetKeyUp(key);

    public static float GetAxis(GamepadAxis axis) => InputSystem.Current.GetAxis(axis);

    public static bool GetButton(GamepadButton button) => InputSystem.Current.GetButton(button);

    public static bool GetButtonDown(GamepadButton button) => InputSystem.Current.GetButtonDown(button);

    public static bool GetButtonUp(GamepadButton button) => InputSystem.Current.GetButtonUp(button);
}
