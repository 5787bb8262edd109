/*
 * Feeds a DragController injected pointer, touch, keyboard and gamepad input on a headless host
 * and checks the input state, drag state and direction it reports frame by frame. Each step
 * follows the same order: queue input on the InjectedInput source, step the host, call OnUpdate,
 * then read the controller. Frame and KeysFrame wrap the last three, so a call to either one
 * advances time by a frame even when its result is ignored. Xunit builds a new instance of the
 * class per test case, so host, input and controller start fresh each time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Game.World.Input;

namespace Game.Tests.World.Input;

public sealed class DragControllerTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly InjectedInput mInput = new();
    /// <summary>
    /// With a sensitivity of 0 even one pixel of motion counts as a drag.
    /// </summary>
    private readonly DragController mController = new(0f);

    public DragControllerTests()
    {
        InputSystem.For(mHost.Runtime).AddSource(mInput);
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void TheFingersMotionSinceTheLastFrameSteersAndHoldingAccelerates()
    {
        mInput.PointerDown(new Vector2(600f, 400f));
        Assert.Equal((InputController.States.Down, DragState.Stay, DragDirection.None), Frame());

        mInput.PointerMove(new Vector2(640f, 400f));
        Assert.Equal((InputController.States.Hold, DragState.Drag, DragDirection.Right), Frame());

        // Held still: still dragging, but steering nowhere.
        Assert.Equal((InputController.States.Hold, DragState.Drag, DragDirection.None), Frame());

        // From x 640 to 630 is -10, so this steers left although the finger moved further
        // vertically (20 pixels): only the horizontal change picks the direction.
        mInput.PointerMove(new Vector2(630f, 380f));
        Assert.Equal((InputController.States.Hold, DragState.Drag, DragDirection.Left), Frame());

        // An 80 pixel move straight up keeps the drag state but has no horizontal part, so the
        // direction is None.
        mInput.PointerMove(new Vector2(630f, 300f));
        Assert.Equal((InputController.States.Hold, DragState.Drag, DragDirection.None), Frame());

        mInput.PointerUp();
        // Up lasts one frame and the drag state is already Unknown in it; the next frame reports
        // Unknown for both.
        Assert.Equal((InputController.States.Up, DragState.Unknown, DragDirection.None), Frame());
        Assert.Equal((InputController.States.Unknown, DragState.Unknown, DragDirection.None), Frame());
        // The press point survives the later moves and the release.
        Assert.Equal(new Vector2(600f, 400f), mController.DownPosition);
    }

    /// <summary>
    /// Sensitivity is not a pixel count: at 0.05 a move of 12.8 pixels still stays and one of 64.5
    /// drags, so the threshold lies between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, DragState.Drag)]
    [InlineData(0.05f, 12.8f, DragState.Stay)]
    [InlineData(0.05f, 64.5f, DragState.Drag)]
    public void AMotionStartsDraggingOnlyWhenItExceedsTheSensitivity(float sensitivity, float pixels, DragState expected)
    {
        var controller = new DragController(sensitivity);
        mInput.PointerDown(new Vector2(100f, 100f));
        // The press needs a frame of its own, so that the move below is measured from it.
        Frame(controller);

        mInput.PointerMove(new Vector2(100f + pixels, 100f));
        Frame(controller);

        Assert.Equal(expected, controller.State);
        Assert.Equal(expected == DragState.Drag ? DragDirection.Right : DragDirection.None, controller.Direction);
    }

    [Fact]
    public void ATouchThatBeginsAndEndsInOnePlaceNeverSteersAndAcceleratesOnlyWhileHeld()
    {
        // This test steps its own Android host, so the touches need a source registered with that
        // host's input system, not mInput.
        using var phone = new HeadlessHost(new ApplicationServices { Platform = RuntimePlatform.Android });
        var touches = new InjectedInput();
        InputSystem.For(phone.Runtime).AddSource(touches);
        var controller = new DragController(0f);
        var seen = new List<(InputController.States, DragDirection)>();
        var position = new Vector2(300f, 500f);
        // Wait(1) puts each phase on its own frame. The four phases fill four steps, and the fifth
        // step below sees no finger at all.
        touches.Touch(0, position, TouchPhase.Began).Wait(1)
            .Touch(0, position, TouchPhase.Moved).Wait(1)
            .Touch(0, position, TouchPhase.Stationary).Wait(1)
            .Touch(0, position, TouchPhase.Ended);
        for (int i = 0; i < 5; i++)
        {
            phone.Step();
            controller.OnUpdate();
            seen.Add((controller.InputState, controller.Direction));
        }

        Assert.Equal(
            [
                (InputController.States.Down, DragDirection.None),
                (InputController.States.Hold, DragDirection.None),
                (InputController.States.Hold, DragDirection.None),
                (InputController.States.Up, DragDirection.None),
                (InputController.States.Unknown, DragDirection.None),
            ],
            seen);
    }

    [Theory]
    [InlineData(Key.Space, Key.Left, DragDirection.Left)]
    [InlineData(Key.Up, Key.Right, DragDirection.Right)]
    [InlineData(Key.W, Key.A, DragDirection.Left)]
    [InlineData(Key.W, Key.D, DragDirection.Right)]
    public void TheKeyboardHoldsTheThrottleAndSteersForAsLongAsTheKeysAreDown(Key throttle, Key steer, DragDirection expected)
    {
        mInput.KeyDown(throttle).KeyDown(steer);
        Assert.Equal((InputController.States.Down, expected), KeysFrame());
        Assert.Equal((InputController.States.Hold, expected), KeysFrame());

        // Throttle and steering are independent: letting go of the steering key clears the
        // direction while the state stays Hold.
        mInput.KeyUp(steer);
        Assert.Equal((InputController.States.Hold, DragDirection.None), KeysFrame());

        mInput.KeyUp(throttle);
        Assert.Equal((InputController.States.Up, DragDirection.None), KeysFrame());
        Assert.Equal((InputController.States.Unknown, DragDirection.None), KeysFrame());
    }

    [Fact]
    public void TheGamepadTriggerOrSouthButtonAcceleratesAndTheStickOrPadSteers()
    {
        mInput.SetGamepadAxis(GamepadAxis.RightTrigger, 0.9f).SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        // This frame takes up the Down state, so the next one can be asserted as Hold.
        KeysFrame();
        Assert.Equal((InputController.States.Hold, DragDirection.Right), KeysFrame());

        // The trigger is let go and the button pressed before the same frame, so the throttle
        // passes from one to the other without an Up or a new Down.
        mInput.SetGamepadAxis(GamepadAxis.RightTrigger, 0f).SetGamepadAxis(GamepadAxis.LeftX, 0.1f)
            .SetGamepadButton(GamepadButton.South, true).SetGamepadButton(GamepadButton.DPadLeft, true);
        Assert.Equal((InputController.States.Hold, DragDirection.Left), KeysFrame());

        // The stick still stands at 0.1 here, and the direction is None, so so small a tilt does
        // not steer.
        mInput.SetGamepadButton(GamepadButton.South, false).SetGamepadButton(GamepadButton.DPadLeft, false);
        Assert.Equal((InputController.States.Up, DragDirection.None), KeysFrame());
    }

    [Fact]
    public void AFingerOnTheScreenOutranksTheKeys()
    {
        mInput.KeyDown(Key.Space).KeyDown(Key.Left);
        KeysFrame();
        mInput.PointerDown(new Vector2(500f, 300f));
        // The new finger restarts the state at Down although the key was already held, but until
        // it moves the key still steers left.
        Assert.Equal((InputController.States.Down, DragDirection.Left), KeysFrame());

        mInput.PointerMove(new Vector2(520f, 300f));
        Assert.Equal((InputController.States.Hold, DragDirection.Right), KeysFrame());

        // Releasing the finger while the key still holds the throttle keeps the actor accelerating.
        mInput.PointerUp();
        Assert.Equal((InputController.States.Hold, DragDirection.Left), KeysFrame());
    }

    private (InputController.States, DragState, DragDirection) Frame() => Frame(mController);

    private (InputController.States, DragState, DragDirection) Frame(DragController controller)
    {
        mHost.Step();
        controller.OnUpdate();
        return (controller.InputState, controller.State, controller.Direction);
    }

    /// <summary>
    /// Leaves out the drag state, which the keyboard and gamepad tests do not check.
    /// </summary>
    private (InputController.States, DragDirection) KeysFrame()
    {
        mHost.Step();
        mController.OnUpdate();
        return (mController.InputState, mController.Direction);
    }
}
