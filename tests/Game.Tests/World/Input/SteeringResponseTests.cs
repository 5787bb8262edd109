using System.Numerics;
using Engine.Input;
using Game.World.Actors;
using Game.World.Input;
using Xunit.Abstractions;

namespace Game.Tests.World.Input;

/// <summary>How far one second of each way of steering takes the player sideways: a key, the stick and a steady mouse drag.</summary>
public sealed class SteeringResponseTests : IDisposable
{
    private const int ONE_SECOND = 60;

    /// <summary>The shipped player's row: sideways gain per step and the share of sideways speed lost per step.</summary>
    private const float PLAYER_ACCELERATION = 1.5f;
    private const float PLAYER_DRAG = 0.15f;

    private readonly WorldScene mScene = new();
    private readonly InjectedInput mInput = new();
    private readonly ITestOutputHelper mOutput;

    public SteeringResponseTests(ITestOutputHelper output)
    {
        mOutput = output;
        InputSystem.For(mScene.Host.Runtime).AddSource(mInput);
    }

    public void Dispose() => mScene.Dispose();

    public enum Way
    {
        Key,
        StickFull,
        StickHalf,
        StickInDeadZone,
        Drag60,
        Drag30,
    }

    [Theory]
    [InlineData(Way.Key, 0.67f, 1f)]
    [InlineData(Way.StickFull, 0.67f, 1f)]
    [InlineData(Way.StickHalf, 0.15f, 0.45f)]
    [InlineData(Way.StickInDeadZone, 0f, 0f)]
    [InlineData(Way.Drag60, 1f, 1f)]
    [InlineData(Way.Drag30, 0.45f, 0.67f)]
    public void OneSecondOfSteeringMovesTheRiderAboutAsFarAsASteadyDrag(Way way, float atLeast, float atMost)
    {
        float drag = Ride(Way.Drag60);
        float distance = Ride(way);

        float ratio = distance / drag;
        mOutput.WriteLine($"{way}: {distance:F2} units in 1 s, {ratio:F2} of a steady drag ({drag:F2} units)");
        Assert.InRange(ratio, atLeast - 0.005f, atMost + 0.005f);
    }

    [Fact]
    public void AKeyStartsGentlyAndRampsUp()
    {
        Assert.Equal(KeyControls.KEY_STEER_START, KeyControls.KeyShare(0f));
        Assert.True(KeyControls.KeyShare(KeyControls.KEY_RAMP_SECONDS / 2f) is > KeyControls.KEY_STEER_START and < KeyControls.KEY_STEER_FULL);
        Assert.Equal(KeyControls.KEY_STEER_FULL, KeyControls.KeyShare(5f));
        // A quarter-second tap moves the rider less far than a quarter-second drag.
        float tap = Ride(Way.Key, ONE_SECOND / 4);
        float stroke = Ride(Way.Drag60, ONE_SECOND / 4);
        Assert.InRange(tap / stroke, 0.5f, 0.8f);
    }

    // The player rides from the left edge towards the right, steering one way for the given steps.
    private float Ride(Way way, int steps = ONE_SECOND)
    {
        var controller = new DragController(0f);
        Character player = mScene.CreateCharacter(new Vector3(-4.5f, 1f, 10f), input: controller);
        player.HorizontalMoveAcceleration = PLAYER_ACCELERATION;
        player.HorizontalDrag = PLAYER_DRAG;
        float start = player.Transform.Position.X;
        var pointer = new Vector2(200f, 400f);
        switch (way)
        {
            case Way.Key:
                mInput.KeyDown(Key.Right);
                break;
            case Way.StickFull:
                mInput.SetGamepadAxis(GamepadAxis.LeftX, 1f);
                break;
            case Way.StickHalf:
                mInput.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
                break;
            case Way.StickInDeadZone:
                mInput.SetGamepadAxis(GamepadAxis.LeftX, 0.25f);
                break;
            default:
                mInput.PointerDown(pointer);
                break;
        }
        for (int step = 0; step < steps; step++)
        {
            // A steady drag of 240 pixels a second, seen every step (60 frames a second) or every other step (30).
            if ((way == Way.Drag60) || (way == Way.Drag30 && step % 2 == 0))
            {
                pointer.X += way == Way.Drag60 ? 4f : 8f;
                mInput.PointerMove(pointer);
            }
            mScene.Step();
        }
        float distance = player.Transform.Position.X - start;
        mInput.KeyUp(Key.Right).SetGamepadAxis(GamepadAxis.LeftX, 0f).PointerUp();
        mScene.Step();
        player.SceneObject.SetActive(false);
        return distance;
    }
}
