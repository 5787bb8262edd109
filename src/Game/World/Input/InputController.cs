using System.Numerics;
using Engine;
using Engine.Input;

namespace Game.World.Input;

/// <summary>Reads one finger (or the left mouse button where there is no touch screen) into a press state and a screen position.</summary>
public sealed class InputController
{
    /// <summary>Where the pointer is in its press.</summary>
    public enum States
    {
        Unknown = 0,
        Down = 1,
        Hold = 2,
        Up = 3,
    }

    public States State { get; private set; }

    /// <summary>Window pixels, top-left origin, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>No press, at the origin, as before the first read.</summary>
    public void Reset()
    {
        State = States.Unknown;
        Position = Vector2.Zero;
    }

    public void OnUpdate()
    {
        InputSystem input = InputSystem.Current;
        ApplicationServices application = Runtime.Current.Application;
        if (application.IsAndroid || application.IsIOS)
        {
            ReadTouch(input);
            return;
        }
        if (input.GetMouseButtonDown(0))
        {
            State = States.Down;
        }
        else if (input.GetMouseButtonUp(0))
        {
            State = States.Up;
        }
        else if (input.GetMouseButton(0))
        {
            State = States.Hold;
        }
        else
        {
            State = States.Unknown;
        }
        Position = input.MousePosition;
    }

    private void ReadTouch(InputSystem input)
    {
        if (input.TouchCount == 0)
        {
            // Without a touch the last position stays.
            State = States.Unknown;
            return;
        }
        Touch touch = input.GetTouch(0);
        State = touch.Phase switch
        {
            TouchPhase.Began => States.Down,
            TouchPhase.Moved or TouchPhase.Stationary => States.Hold,
            _ => States.Up,
        };
        Position = touch.Position;
    }
}
