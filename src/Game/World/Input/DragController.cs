using System.Numerics;
using Engine;

namespace Game.World.Input;

/// <summary>The player's input: holding the finger (or mouse button) accelerates, moving it sideways steers that way for as long as it moves.</summary>
/// <remarks>The keyboard and the gamepad (<see cref="KeyControls"/>) drive the same answers while the pointer is idle or still.</remarks>
public sealed class DragController : IActorInput
{
    private readonly InputController mInput = new();
    private readonly KeyControls mKeys = new();
    private readonly float mSensitivity;
    private Vector2 mPreviousPosition;
    private Vector2 mDownPosition;
    private Vector2 mDragVector;
    private DragDirection mDragDirection;

    /// <param name="sensitivity">How far (in viewport units, 0 to 1 across the screen) the finger must move in one frame to start dragging.</param>
    public DragController(float sensitivity)
    {
        mSensitivity = sensitivity;
    }

    public DragState State { get; private set; }

    /// <summary>The finger's steering, or the keys' when the finger steers nowhere.</summary>
    public DragDirection Direction => mDragDirection != DragDirection.None ? mDragDirection : mKeys.Direction;

    /// <summary>The pointer's press state while it is pressed, otherwise the keys' when they report one.</summary>
    public InputController.States InputState =>
        mInput.State is InputController.States.Down or InputController.States.Hold || mKeys.State == InputController.States.Unknown
            ? mInput.State
            : mKeys.State;

    /// <summary>Where the current press began, in window pixels.</summary>
    public Vector2 DownPosition => mDownPosition;

    /// <summary>Forgets the press and the keys, as a new controller starts.</summary>
    public void Reset()
    {
        mInput.Reset();
        mKeys.Reset();
        State = DragState.Unknown;
        mPreviousPosition = Vector2.Zero;
        mDownPosition = Vector2.Zero;
        ClearDrag();
    }

    public void OnUpdate()
    {
        mInput.OnUpdate();
        mKeys.OnUpdate();
        switch (mInput.State)
        {
            case InputController.States.Down:
                mPreviousPosition = mInput.Position;
                mDownPosition = mInput.Position;
                State = DragState.Stay;
                ClearDrag();
                break;
            case InputController.States.Hold:
                UpdateHold();
                break;
            default:
                State = DragState.Unknown;
                ClearDrag();
                break;
        }
    }

    private void UpdateHold()
    {
        Vector2 current = mInput.Position;
        float length = (ToViewport(current) - ToViewport(mPreviousPosition)).Length();
        mDragDirection = DragDirection.None;
        if (length > mSensitivity)
        {
            State = DragState.Drag;
            mDragVector = Vector2.Zero;
        }
        if (State != DragState.Drag)
        {
            return;
        }
        mDragVector = current - mPreviousPosition;
        mPreviousPosition = current;
        float pixels = mDragVector.Length();
        mDragVector = pixels > 1e-5f ? mDragVector / pixels : Vector2.Zero;
        mDragDirection = mDragVector.X > 0f ? DragDirection.Right : mDragVector.X < 0f ? DragDirection.Left : DragDirection.None;
    }

    private void ClearDrag()
    {
        mDragVector = Vector2.Zero;
        mDragDirection = DragDirection.None;
    }

    private static Vector2 ToViewport(Vector2 pixel)
    {
        ApplicationServices application = Runtime.Current.Application;
        return new Vector2(pixel.X / application.ScreenWidth, pixel.Y / application.ScreenHeight);
    }
}
