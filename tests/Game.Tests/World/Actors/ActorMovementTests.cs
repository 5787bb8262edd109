/*
 * Checks how actors move, frame by frame: throttle, road edges, death and respawn, pushes, bot
 * pacing, boosts, ramps and stops. Many tests put a character into a WorldScene, step it and read
 * back its position, Movement or Force. Others build a movement state over a character and call
 * one calculation directly, so no frame disturbs the input values. Frame counts and expected
 * distances fit sixty frames a second: two seconds are 120 steps, and a speed of 5 moves a body
 * 5/60 in one step.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Game.World.Actors;
using Game.World.Input;
using Game.World.States;

namespace Game.Tests.World.Actors;

public sealed class ActorMovementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own scene and no actor
    /// carries over.
    /// </summary>
    private readonly WorldScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheThrottleAcceleratesWhileHeldAndBrakesToStandstillWhenReleased()
    {
        InjectedInput pointer = AddPointer();
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new DragController(0f));
        player.Movement = new Vector3(0f, 0f, 2f);

        pointer.PointerDown(new Vector2(640f, 360f));
        mScene.Step(11);
        // The press frame itself is not a hold: ten frames of holding gain 0.5 each.
        Assert.Equal(2f - 0.5f + 10 * 0.5f, player.Movement.Z, 3);

        pointer.PointerUp();
        // Braking also takes 0.5 a frame: twelve frames bring 6.5 down to 0.5.
        mScene.Step(12);
        Assert.Equal(0.5f, player.Movement.Z, 3);
        // One frame uses up the remaining 0.5. The other four show that braking stops at zero
        // instead of turning into reverse.
        mScene.Step(5);
        Assert.Equal(0f, player.Movement.Z);
        Assert.True(player.Transform.Position.Z > 10f);
    }

    [Fact]
    public void AtTheEdgeThePlayerHangsForItsDeathTimeWhileABotDiesAtOnce()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 30f), isBot: true);
        var edge = new List<bool>();
        player.RidingOnEdge.Subscribe(edge.Add);
        mScene.Step();
        // The road ends at 5 on either side. Placing the bodies beyond and slightly below it lets
        // the next frame show the difference: the player is put back at X 5 and height 1, the bot
        // dies.
        player.Transform.Position = new Vector3(5.2f, 0.8f, 10f);
        bot.Transform.Position = new Vector3(-5.2f, 0.8f, 30f);

        mScene.Step();
        Assert.True(bot.IsDead);
        Assert.False(player.IsDead);
        Assert.Equal(5f, player.Transform.Position.X);
        Assert.Equal(1f, player.Transform.Position.Y);

        // 84 more frames make 85 on the edge, and the player still hangs. The six after that make
        // 91 and kill it, so its death time is about 1.5 seconds.
        mScene.RunFor(Seconds(1.4));
        Assert.False(player.IsDead);
        Assert.Equal(5f, player.Transform.Position.X);
        Assert.True(edge[^1]);
        mScene.Step(6);
        Assert.True(player.IsDead);
        Assert.IsType<DeathState>(player.CurrentState);
    }

    [Fact]
    public void LeavingTheEdgeGivesTheFullDeathTimeAgain()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 10f);
        mScene.RunFor(Seconds(1));
        // A single frame in the middle of the road is enough to reset the countdown. Z is kept
        // because the player has been running on meanwhile.
        player.Transform.Position = new Vector3(0f, 1f, player.Transform.Position.Z);
        mScene.Step();
        player.Transform.Position = new Vector3(-5.2f, 0.8f, player.Transform.Position.Z);

        // 60 frames on the first edge and 80 on this one would exceed the death time if they were
        // added up; 80 alone do not.
        mScene.Step(80);

        Assert.False(player.IsDead);
        Assert.Equal(-5f, player.Transform.Position.X);
    }

    [Fact]
    public void ADeadPlayerEndsItsRunTwoSecondsLaterAndADeadBotGoesBackToTheFactory()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 30f), isBot: true);
        var places = new List<int>();
        int dyings = 0;
        player.FinishReached.Subscribe(places.Add);
        player.Dying.Subscribe(() => dyings++);
        // With no death time the player dies in its first frame beyond the edge, so the two
        // seconds can be counted from there.
        player.DeathTime = 0f;
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 10f);
        bot.Transform.Position = new Vector3(5.2f, 0.8f, 30f);

        // 110 frames stay short of the two seconds: the death has been announced once, but the run
        // is not yet reported as ended.
        mScene.Step(110);
        Assert.Equal(1, dyings);
        Assert.Empty(places);
        Assert.Equal(2, mScene.Haptics.Rumbles.Count);

        // 130 frames are past the two seconds. The reported place is 0 because no final place was
        // set. The bot's return to the factory shows in its object being switched off, while the
        // player's stays active.
        mScene.Step(20);
        Assert.Equal([0], places);
        Assert.False(bot.SceneObject.ActiveSelf);
        Assert.True(player.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARespawnBeforeTheEndOfTheDeathSequenceCancelsIt()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var places = new List<int>();
        player.FinishReached.Subscribe(places.Add);
        player.DeathTime = 0f;
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 40f);
        mScene.Step();
        Assert.True(player.IsDead);

        player.Respawn();
        // Longer than the two seconds of the death sequence, so an end of the run that was still
        // pending would have been reported by now.
        mScene.RunFor(Seconds(2.5));

        Assert.Empty(places);
        Assert.False(player.IsDead);
        Assert.Equal(0f, player.Transform.Position.X, 3);
    }

    /// <summary>
    /// A bot at 4.8 is pulled back to 4.5 unless a push drives it outward, and a force of 0.1 is
    /// too weak to count. With a force of 5 it moves on to 4.8 + 5/60 = 4.8833.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.5f)]
    [InlineData(0.1f, 4.5f)]
    [InlineData(5f, 4.8833f)]
    public void ABotLeavesTheRoadOnlyWhilePushedOutward(float forceX, float expectedX)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        bot.Movement = Vector3.Zero;
        mScene.Step();
        bot.Transform.Position = new Vector3(4.8f, 1f, bot.Transform.Position.Z);
        bot.Force = new Vector3(forceX, 0f, 0f);

        mScene.Step();

        Assert.Equal(expectedX, bot.Transform.Position.X, 3);
    }

    /// <summary>
    /// AddForce raises a negative Z to zero and leaves X and Y as they are, whatever their sign:
    /// (30, 2, -10) becomes (30, 2, 0).
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, 3f, 0f, 4f)]
    [InlineData(30f, 2f, -10f, 30f, 2f, 0f)]
    [InlineData(-5f, 0f, 0f, -5f, 0f, 0f)]
    public void APushNeverDrivesBackwards(float x, float y, float z, float expectedX, float expectedY, float expectedZ)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);

        bot.AddForce(new Vector3(x, y, z));

        Assert.Equal(new Vector3(expectedX, expectedY, expectedZ), bot.Force);
    }

    /// <summary>
    /// The drag points against the force and has length 1, or the force's own length when that is
    /// shorter. A force of (3, 4) has length 5 and gives (-0.6, -0.8); (0.3, 0.4) has length 0.5
    /// and is cancelled whole, so it cannot flip sign.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, -1f, 0f)]
    [InlineData(0.5f, 0f, -0.5f, 0f)]
    [InlineData(3f, 4f, -0.6f, -0.8f)]
    [InlineData(0.3f, 0.4f, -0.3f, -0.4f)]
    [InlineData(-2f, 0f, 1f, 0f)]
    public void TheForceDragStepsAgainstThePushWithoutOvershooting(float forceX, float forceZ, float dragX, float dragZ)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        bot.Force = new Vector3(forceX, 0f, forceZ);

        Vector3 drag = new BaseMovementState(bot).GetForceDrag();

        Assert.Equal(dragX, drag.X, 4);
        Assert.Equal(dragZ, drag.Z, 4);
    }

    [Fact]
    public void ASidewaysPartOfAPushFadesWhileItsForwardPartStaysUntilRespawn()
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        bot.AddForce(new Vector3(3f, 0f, 0.5f));

        // The sideways 3 shrinks by about 1 a frame, so ten frames are ample. The exact comparison
        // also shows that it lands on zero.
        mScene.Step(10);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), bot.Force);
        // Ten more seconds leave the forward 0.5 untouched: time does not wear it down, only the
        // respawn below clears it.
        mScene.RunFor(Seconds(10));
        Assert.Equal(new Vector3(0f, 0f, 0.5f), bot.Force);

        bot.Respawn();
        Assert.Equal(Vector3.Zero, bot.Force);
    }

    [Fact]
    public void APushWithABackwardPartOnlyShovesSidewaysAndThenFadesAway()
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        bot.Movement = new Vector3(0f, 0f, 10f);
        bot.AddForce(new Vector3(-3f, 0f, -20f));

        // AddForce has already dropped the backward 20, so the frame sets the sideways speed to -3
        // and leaves the forward speed at no more than 10 plus one frame's gain of 0.5.
        mScene.Step();
        Assert.Equal(-3f, bot.Movement.X, 3);
        Assert.True(bot.Movement.Z <= 10.5f);

        mScene.Step(3);
        Assert.Equal(Vector3.Zero, bot.Force);
    }

    /// <summary>
    /// The drag is the speed times the factor, turned against the motion and limited to the speed
    /// itself: 10 * 0.1 gives 1, while 1 * 2 is cut to 1, which stops the body without sending it
    /// the other way.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.1f, -1f)]
    [InlineData(-10f, 0.1f, 1f)]
    [InlineData(1f, 2f, -1f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(0f, 0.5f, 0f)]
    public void TheSidewaysDragNeverReversesTheMotion(float sidewaysSpeed, float horizontalDrag, float expected)
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        player.Movement = new Vector3(sidewaysSpeed, 0f, 0f);
        player.HorizontalDrag = horizontalDrag;

        Assert.Equal(expected, new BaseMovementState(player).GetHorizontalDrag(), 4);
    }

    /// <summary>
    /// The gap is the target's Z minus the bot's, so negative means that the bot leads. A lead of
    /// more than 200 gives speed 0; at exactly 200 the bot still runs. Otherwise the speed is held
    /// between 0 and 30: 50 becomes 30, -3 becomes 0 and 12 passes.
    /// </summary>
    [Theory]
    [InlineData(-201f, 50f, 0f)]
    [InlineData(-200f, 50f, 30f)]
    [InlineData(-0.5f, 50f, 30f)]
    [InlineData(-0.5f, -3f, 0f)]
    [InlineData(-0.5f, 12f, 12f)]
    public void ABotFarAheadOfItsTargetWaitsAndOneCloseByRunsNormally(float gap, float forwardSpeed, float expected)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 300f), isBot: true);
        bot.Target = new SceneObject("Player").Transform;
        bot.Target.Position = new Vector3(0f, 1f, 300f + gap);

        Assert.Equal(expected, new BaseMovementState(bot).ClampForwardMovement(forwardSpeed), 4);
    }

    /// <summary>
    /// The cap stays at the top speed for a small gap, is one and a half times that at two chase
    /// bounds and twice at four, where it stops growing. The gap is given in multiples of
    /// ChaseBounds, so the cases hold if that value changes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1.5f)]
    [InlineData(4f, 2f)]
    [InlineData(10f, 2f)]
    public void ABotBehindItsTargetMayRunUpToTwiceItsTopSpeed(float gapInChaseBounds, float capInTopSpeeds)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        var state = new BaseMovementState(bot);
        bot.Target = new SceneObject("Player").Transform;
        bot.Target.Position = new Vector3(0f, 1f, 10f + gapInChaseBounds * state.ChaseBounds);

        // 1000 lies far above the caps expected here, so what comes back is the cap itself.
        Assert.Equal(capInTopSpeeds * bot.MaxZVelocity, state.ClampForwardMovement(1000f), 3);
    }

    /// <summary>
    /// The gain grows evenly from 1 at no gap to 10 at two chase bounds, then stays there: at one
    /// bound it is 1 + 9 * 0.5 = 5.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 5.5f)]
    [InlineData(2f, 10f)]
    [InlineData(3f, 10f)]
    public void ABotBehindItsTargetAcceleratesUpToTenTimesHarder(float gapInChaseBounds, float gainInAccelerations)
    {
        Character bot = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true, input: new HoldingInput());
        var state = new BaseMovementState(bot);
        bot.Target = new SceneObject("Player").Transform;
        bot.Target.Position = new Vector3(0f, 1f, 10f + gapInChaseBounds * state.ChaseBounds);

        Assert.Equal(gainInAccelerations * bot.ForwardAcceleration, state.GetBaseForwardMovement(Vector3.UnitZ).Z, 4);
    }

    [Fact]
    public void ABoostOfTwoSecondsHoldsItsTopSpeedForOneAndAHalfThenEasesBackToNormal()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var boost = new BoostedMovementState(2f, 50f, 2f, player);
        player.SetState(boost);
        var caps = new List<float>();
        for (int frame = 1; frame <= 121; frame++)
        {
            // GetMovement moves the boost's time on by one frame, and ClampForwardMovement then
            // reads the cap for that time. No scene step takes part, so the loop alone decides how
            // many frames pass.
            boost.GetMovement();
            caps.Add(boost.ClampForwardMovement(1000f));
        }

        Assert.All(caps.Take(89), static cap => Assert.Equal(50f, cap));
        // Index 104 is frame 105, or 1.75 seconds: halfway through the last half second, so the
        // cap is halfway from 50 to 30. Frame 120 reaches 30, and frame 121 hands the player back
        // to its base state.
        Assert.Equal(40f, caps[104], 0);
        Assert.Equal(30f, caps[119], 3);
        Assert.IsType<BaseMovementState>(player.CurrentState);
        // For a player the boost limits only the upper end, so a negative speed passes unchanged.
        Assert.Equal(-5f, boost.ClampForwardMovement(-5f));
    }

    [Fact]
    public void RunningUpARampLiftsTheBodyAndCountsAsOneJump()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        player.Movement = new Vector3(0f, 0f, 20f);
        // A slab rising 20 degrees whose slope starts under the floor, as the road's ramps do, and meets the floor near z = 20.
        float slope = 20f * MathF.PI / 180f;
        Vector3 upSlope = new(0f, MathF.Sin(slope), MathF.Cos(slope));
        Vector3 surfaceStart = new Vector3(0f, 1f, 20f) - upSlope * 1.5f;
        // From the start of the surface, half the slab's length of 10 up the slope and half its
        // thickness of 1 down along the surface normal give the box's center. The angle is
        // negative because that turn about X raises the end with the larger Z.
        Vector3 center = surfaceStart + upSlope * 5f - Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope)) * 0.5f;
        mScene.AddBox("Ramp", center, new Vector3(10f, 1f, 10f), Layers.GROUND, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope));
        int jumps = 0;
        player.Jump.Subscribe(() => jumps++);

        mScene.RunFor(Seconds(0.5));

        Assert.Equal(1, jumps);
        Assert.True(player.Transform.Position.Y > 2f);
        Assert.True(player.Movement.Y > 0f);
    }

    [Fact]
    public void ABlockTheBodyRunsIntoAtFloorLevelDoesNotLaunchIt()
    {
        // The body's ground probe starts inside the block: what is above the probe is no ground beneath the body.
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        player.Movement = new Vector3(0f, 0f, 20f);
        // The block spans heights 1 to 2 and Z 13 to 19, so its underside is level with the body's
        // position and the body runs into its front.
        mScene.AddBox("Block", new Vector3(0f, 1.5f, 16f), new Vector3(10f, 1f, 6f), Layers.GROUND);
        int jumps = 0;
        player.Jump.Subscribe(() => jumps++);
        float highest = 0f;

        for (int i = 0; i < 30; i++)
        {
            mScene.Step();
            // The peak is kept over the whole run because a body that was launched could be back
            // on the floor by the last frame.
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        Assert.Equal(0, jumps);
        Assert.Equal(1f, highest, 3);
    }

    [Fact]
    public void AStopHaltsTheActorForItsTimeThenItRunsOnFromStandstill()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        player.Movement = new Vector3(3f, 0f, 20f);
        player.SetState(new StopState(0.25f, player));

        // A stop of 0.25 seconds lasts 15 frames, so it still holds after 14. Y is left out of the
        // comparison, which concerns motion along the road.
        mScene.Step(14);
        Assert.Equal(Vector3.Zero, player.Movement with { Y = 0f });
        Assert.IsType<StopState>(player.CurrentState);

        mScene.Step(3);
        Assert.IsType<BaseMovementState>(player.CurrentState);
        // One frame's gain from zero: the speed of 20 from before the stop is not restored.
        Assert.Equal(0.5f, player.Movement.Z, 3);
    }

    [Fact]
    public void APausedActorIsFrozenAndAnActorWithoutAStateDoesNotMove()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        // The coin comes from the factory and is given no state, so it hangs at height 3 without
        // falling.
        Actor coin = mScene.Factory.Create(Character.COIN_TYPE)!;
        coin.Transform.Position = new Vector3(0f, 3f, 50f);
        player.OnPause();

        mScene.RunFor(Seconds(0.5));
        Assert.Equal(new Vector3(0f, 1f, 10f), player.Transform.Position);
        Assert.Equal(new Vector3(0f, 3f, 50f), coin.Transform.Position);

        player.OnUnpause();
        mScene.Step();
        Assert.True(player.Transform.Position.Z > 10f);
    }

    private InjectedInput AddPointer()
    {
        var input = new InjectedInput();
        // The input system is looked up by runtime, so the source has to be added to the one of
        // this scene's host for its characters to see the pointer.
        InputSystem.For(mScene.Host.Runtime).AddSource(input);
        return input;
    }
}
