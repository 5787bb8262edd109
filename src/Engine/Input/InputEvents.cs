/*
 * Collects input events in arrival order in a growable array that InputSystem clears, hands to
 * each source to fill, then reads by index. The short methods build an InputEvent and pass it to
 * Add.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>The ordered events of one step, filled by the sources; the buffer is reused, so polling allocates nothing.</summary>
public sealed class InputEvents
{
    private InputEvent[] mItems = new InputEvent[64];
    private int mCount;

    public int Count => mCount;

    public InputEvent this[int index] => (uint)index < (uint)mCount ? mItems[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(in InputEvent inputEvent)
    {
        // Doubling keeps the order and the larger array stays for later steps, so only a step with
        // more events than any before it allocates.
        if (mCount == mItems.Length)
        {
            Array.Resize(ref mItems, mItems.Length * 2);
        }
        mItems[mCount++] = inputEvent;
    }

    /// <summary>
    /// Only the count is reset; old items stay in the array, but the indexer rejects any index at
    /// or past the count.
    /// </summary>
    public void Clear() => mCount = 0;

    public void PointerMove(Vector2 position) => Add(InputEvent.PointerMove(position));

    public void PointerDown(int button = 0) => Add(InputEvent.PointerDown(button));

    public void PointerUp(int button = 0) => Add(InputEvent.PointerUp(button));

    public void Scroll(float delta) => Add(InputEvent.Scroll(delta));

    public void KeyDown(Key key) => Add(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => Add(InputEvent.KeyUp(key));

    public void Gamepad(GamepadState state) => Add(InputEvent.GamepadChanged(state));

    public void Focus(bool hasFocus) => Add(InputEvent.Focus(hasFocus));
}
