using System.Numerics;

namespace Engine.Input;

/// <summary>Input made by code (tests, <c>--autoplay</c>, scripted window tests): queued events reach the game on the next poll.</summary>
/// <remarks>
/// Events queued one after another are delivered together, in order, on the next poll. <see cref="Wait"/> holds the
/// events queued after it back by that many polls, so a whole gesture can be scripted up front:
/// <c>input.PointerDown(a).Wait(1).PointerMove(b).Wait(1).PointerUp()</c>.
/// </remarks>
public sealed class InjectedInput : IInputSource
{
    private readonly List<Scheduled> mQueue = [];
    private int mHead;
    private long mPolls;
    private long mScriptPoll;
    private Vector2 mPointer;
    private GamepadState mGamepad;

    /// <summary>Events waiting for a later poll.</summary>
    public int PendingCount => mQueue.Count - mHead;

    /// <summary>Where the injected pointer was last put.</summary>
    public Vector2 PointerPosition => mPointer;

    /// <summary>The gamepad state last injected.</summary>
    public GamepadState Gamepad => mGamepad;

    /// <summary>Makes a source and adds it to the input system of the current runtime.</summary>
    public static InjectedInput AddToCurrent()
    {
        var input = new InjectedInput();
        InputSystem.Current.AddSource(input);
        return input;
    }

    public void Poll(InputEvents events)
    {
        while (mHead < mQueue.Count && mQueue[mHead].Poll <= mPolls)
        {
            events.Add(mQueue[mHead].Event);
            mHead++;
        }
        if (mHead == mQueue.Count)
        {
            mQueue.Clear();
            mHead = 0;
        }
        mPolls++;
    }

    /// <summary>Delivers the events queued after this call <paramref name="polls"/> polls later than those before it.</summary>
    public InjectedInput Wait(int polls)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(polls);
        mScriptPoll = Math.Max(mScriptPoll, mPolls) + polls;
        return this;
    }

    /// <summary>Moves the pointer to <paramref name="position"/> and presses the button there.</summary>
    public InjectedInput PointerDown(Vector2 position, int button = 0)
    {
        PointerMove(position);
        return Enqueue(InputEvent.PointerDown(button));
    }

    public InjectedInput PointerMove(Vector2 position)
    {
        mPointer = position;
        return Enqueue(InputEvent.PointerMove(position));
    }

    public InjectedInput PointerUp(int button = 0) => Enqueue(InputEvent.PointerUp(button));

    /// <summary>Press at <paramref name="position"/>, release one poll later.</summary>
    public InjectedInput Click(Vector2 position, int button = 0) => PointerDown(position, button).Wait(1).PointerUp(button);

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> even polls to <paramref name="to"/>, release one poll later.</summary>
    public InjectedInput Drag(Vector2 from, Vector2 to, int steps, int button = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        PointerDown(from, button);
        for (int i = 1; i <= steps; i++)
        {
            Wait(1).PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        }
        return Wait(1).PointerUp(button);
    }

    public InjectedInput Scroll(float delta) => Enqueue(InputEvent.Scroll(delta));

    public InjectedInput KeyDown(Key key) => Enqueue(InputEvent.KeyDown(key));

    public InjectedInput KeyUp(Key key) => Enqueue(InputEvent.KeyUp(key));

    /// <summary>Press and release inside one poll: the step sees both the press and the release.</summary>
    public InjectedInput Tap(Key key) => KeyDown(key).KeyUp(key);

    public InjectedInput Touch(int id, Vector2 position, TouchPhase phase) => Enqueue(InputEvent.Touch(id, position, phase));

    public InjectedInput SetGamepad(GamepadState state)
    {
        mGamepad = state;
        return Enqueue(InputEvent.GamepadChanged(state));
    }

    /// <summary>The last injected gamepad state with one button changed (connecting the pad if it was not).</summary>
    public InjectedInput SetGamepadButton(GamepadButton button, bool isDown) => SetGamepad(Connected().WithButton(button, isDown));

    /// <summary>The last injected gamepad state with one axis changed (connecting the pad if it was not).</summary>
    public InjectedInput SetGamepadAxis(GamepadAxis axis, float value) => SetGamepad(Connected().WithAxis(axis, value));

    public InjectedInput Focus(bool hasFocus) => Enqueue(InputEvent.Focus(hasFocus));

    /// <summary>Drops every event not yet delivered.</summary>
    public void ClearPending()
    {
        mQueue.Clear();
        mHead = 0;
        mScriptPoll = mPolls;
    }

    private GamepadState Connected() => mGamepad.IsConnected ? mGamepad : new GamepadState(isConnected: true);

    private InjectedInput Enqueue(InputEvent inputEvent)
    {
        mQueue.Add(new Scheduled(inputEvent, Math.Max(mScriptPoll, mPolls)));
        return this;
    }

    private readonly record struct Scheduled(InputEvent Event, long Poll);
}
