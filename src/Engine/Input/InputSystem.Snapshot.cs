/*
 * Builds the input state of a step at most once per frame number, on the first query or the
 * system's own step. EnsureBuilt first lets BeginStep drop the previous step's edges and finished
 * touches, then gathers events from the sources and applies them one by one. Held buttons and
 * keys, the pointer position, the pad and the focus carry over between steps, while down and up
 * flags, pressed keys and scroll last for one step. Touches sit packed at the front of mTouches,
 * with a parallel array for ends that are put off to the next step.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>Building a step's snapshot: poll the sources, then apply their events in order.</summary>
public sealed partial class InputSystem
{
    private void EnsureBuilt()
    {
        long frame = mRuntime.FrameCount;
        if (mBuiltFrame >= frame)
        {
            return;
        }
        // Marked before polling, so a source that queries this system from inside Poll returns at
        // the check above instead of starting a second build.
        mBuiltFrame = frame;
        BeginStep();
        mEvents.Clear();
        for (int i = 0; i < mSources.Count; i++)
        {
            mSources[i].Poll(mEvents);
        }
        for (int i = 0; i < mEvents.Count; i++)
        {
            Apply(mEvents[i]);
        }
    }

    private void BeginStep()
    {
        Array.Clear(mButtonDown);
        Array.Clear(mButtonUp);
        Array.Clear(mKeyDown);
        Array.Clear(mKeyUp);
        mKeysPressed.Clear();
        mScrollDelta = 0f;
        mGamepadDown = 0;
        mGamepadUp = 0;
        // Packs the surviving touches towards the front, keeping their order. With A ended, B
        // moved and C begun with a pending end, A is dropped, B becomes slot 0 as Stationary and C
        // becomes slot 1 with its pending end phase.
        int kept = 0;
        for (int i = 0; i < mTouchCount; i++)
        {
            Touch touch = mTouches[i];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }
            TouchPhase? end = mTouchEndsNextStep[i];
            mTouches[kept] = touch with { Phase = end ?? TouchPhase.Stationary };
            mTouchEndsNextStep[kept] = null;
            kept++;
        }
        // The slots freed by packing may still hold an end that was already carried to a lower
        // slot.
        for (int i = kept; i < mTouchCount; i++)
        {
            mTouchEndsNextStep[i] = null;
        }
        mTouchCount = kept;
    }

    private void Apply(in InputEvent inputEvent)
    {
        switch (inputEvent.Kind)
        {
            case InputEventKind.PointerMove:
                mMousePosition = inputEvent.Position;
                break;
            case InputEventKind.PointerDown:
                PressButton(inputEvent.Code);
                break;
            case InputEventKind.PointerUp:
                ReleaseButton(inputEvent.Code);
                break;
            case InputEventKind.Scroll:
                // Several scroll events in one step add up.
                mScrollDelta += inputEvent.Value;
                break;
            case InputEventKind.KeyDown:
                PressKey(inputEvent.Key);
                break;
            case InputEventKind.KeyUp:
                ReleaseKey(inputEvent.Key);
                break;
            case InputEventKind.Touch:
                ApplyTouch(inputEvent.Code, inputEvent.Position, inputEvent.Phase);
                break;
            case InputEventKind.Gamepad:
                ApplyGamepad(inputEvent.Gamepad);
                break;
            case InputEventKind.Focus:
                ApplyFocus(inputEvent.Code != 0);
                break;
        }
    }

    private void PressButton(int button)
    {
        // The edge is recorded only when the held state changes, so a second press without a
        // release is ignored. A button index out of range, negative ones included, is ignored too.
        if ((uint)button < MOUSE_BUTTON_COUNT && !mButtonHeld[button])
        {
            mButtonHeld[button] = true;
            mButtonDown[button] = true;
        }
    }

    private void ReleaseButton(int button)
    {
        if ((uint)button < MOUSE_BUTTON_COUNT && mButtonHeld[button])
        {
            mButtonHeld[button] = false;
            mButtonUp[button] = true;
        }
    }

    private void PressKey(Key key)
    {
        // A repeat from a held key is not a new press.
        if (IsKeySlot(key) && !mKeyHeld[(int)key])
        {
            mKeyHeld[(int)key] = true;
            mKeyDown[(int)key] = true;
            mKeysPressed.Add(key);
        }
    }

    private void ReleaseKey(Key key)
    {
        if (IsKeySlot(key) && mKeyHeld[(int)key])
        {
            mKeyHeld[(int)key] = false;
            mKeyUp[(int)key] = true;
        }
    }

    private void ApplyTouch(int id, Vector2 position, TouchPhase phase)
    {
        int index = IndexOfTouch(id);
        if (phase == TouchPhase.Began)
        {
            if (index < 0)
            {
                // With every slot taken the new touch is dropped, and its later moves and end find
                // no slot and are ignored as well.
                if (mTouchCount == MAX_TOUCHES)
                {
                    return;
                }
                index = mTouchCount++;
            }
            // A Began for an id that is still down restarts that touch in its slot and cancels any
            // pending end.
            mTouches[index] = new Touch(id, position, TouchPhase.Began);
            mTouchEndsNextStep[index] = null;
            return;
        }
        if (index < 0)
        {
            return;
        }
        Touch touch = mTouches[index];
        bool beganThisStep = touch.Phase == TouchPhase.Began;
        switch (phase)
        {
            case TouchPhase.Moved:
                // A touch that moves in the step it began keeps Began and only takes the new
                // position, so readers still see its start.
                mTouches[index] = touch with { Position = position, Phase = beganThisStep ? TouchPhase.Began : TouchPhase.Moved };
                break;
            case TouchPhase.Stationary:
                mTouches[index] = touch with { Position = position };
                break;
            default:
                // A touch that begins and ends in one step reports Began now and its end in the next step, so neither is lost.
                if (beganThisStep)
                {
                    mTouches[index] = touch with { Position = position };
                    mTouchEndsNextStep[index] = phase;
                }
                else
                {
                    mTouches[index] = touch with { Position = position, Phase = phase };
                }
                break;
        }
    }

    /// <summary>
    /// Finished touches are skipped, so an id that ends and begins again in one step gets a second
    /// slot, and the end stays visible beside the new touch.
    /// </summary>
    private int IndexOfTouch(int id)
    {
        for (int i = 0; i < mTouchCount; i++)
        {
            if (mTouches[i].Id == id && mTouches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return i;
            }
        }
        return -1;
    }

    private void ApplyGamepad(in GamepadState state)
    {
        uint before = mGamepad.Buttons;
        // A disconnected pad counts as having no buttons held, so unplugging reports an up edge
        // for each button that was down.
        uint after = state.IsConnected ? state.Buttons : 0u;
        // Going from 0b0011 to 0b0110 adds 0b0100 to the down edges and 0b0001 to the up edges.
        // The edges are OR-ed in, so a press and release spread over several states in one step
        // both remain.
        mGamepadDown |= after & ~before;
        mGamepadUp |= before & ~after;
        mGamepad = state.IsConnected ? state : GamepadState.Disconnected;
    }

    private void ApplyFocus(bool hasFocus)
    {
        mHasFocus = hasFocus;
        if (hasFocus)
        {
            return;
        }
        // Without the focus the window never hears the releases: let go of everything now rather than leave it stuck.
        for (int i = 0; i < MOUSE_BUTTON_COUNT; i++)
        {
            ReleaseButton(i);
        }
        // ReleaseKey acts only on held keys, so walking all slots raises up edges just for those.
        for (int i = 0; i < mKeySlots; i++)
        {
            ReleaseKey((Key)i);
        }
        // Cancelling never changes mTouchCount, so the loop bound holds. Touches already finished
        // are left alone, and one that began this step reports its cancel in the next.
        for (int i = 0; i < mTouchCount; i++)
        {
            ApplyTouch(mTouches[i].Id, mTouches[i].Position, TouchPhase.Canceled);
        }
    }
}
