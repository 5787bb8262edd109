/*
 * Checks the camera that follows a character: its sky and fog colours, whom it listens to, how it
 * moves and which animation it plays. Every test calls Initialize to attach mCamera to a character
 * of the scene, then moves that character and steps the scene. Most tests pause the character and
 * set its position by hand, so that each expected camera position can be worked out from
 * CameraRig.Offset. The lens starts with a swoop that changes what the window covers, so tests
 * that depend on the window first step past it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World;

public sealed class CameraControllerTests : IDisposable
{
    private readonly WorldScene mScene = new();
    private readonly CameraController mCamera = CameraRig.BuildCamera();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// The rows fit a cycle of 32 levels: 35 gets the colour of 3, 64 that of 0, and -1 wraps round
    /// to that of 31.
    /// </summary>
    [Theory]
    [InlineData(0, 124, 207, 255)]
    [InlineData(3, 124, 158, 255)]
    [InlineData(7, 78, 82, 152)]
    [InlineData(15, 51, 21, 21)]
    [InlineData(23, 244, 202, 147)]
    [InlineData(30, 124, 207, 255)]
    [InlineData(31, 180, 203, 106)]
    [InlineData(35, 124, 158, 255)]
    [InlineData(64, 124, 207, 255)]
    [InlineData(-1, 180, 203, 106)]
    public void EachLevelTintsTheSkyAndTheFogWithItsColour(int levelIndex, byte red, byte green, byte blue)
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));

        mCamera.Initialize(player, levelIndex);

        Color expected = Color.FromBytes(red, green, blue);
        Assert.Equal(expected, mCamera.MainCamera!.BackgroundColor);
        Assert.Equal(expected, RenderSettings.Current.FogColor);
    }

    [Fact]
    public void TheCameraHearsOnlyTheCharacterItFollowsAndOnlyWhileEnabled()
    {
        Character first = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Character second = mScene.CreateCharacter(new Vector3(1f, 1f, 10f));
        mCamera.Initialize(first, 0);
        mCamera.Initialize(second, 0);
        // Following the second character has to drop both subscriptions to the first, or its
        // collisions would still reach this camera.
        Assert.Equal((0, 0), (first.Collided.ListenerCount, first.FinishReached.ListenerCount));

        mCamera.Enabled = false;
        Assert.Equal((0, 0), (second.Collided.ListenerCount, second.FinishReached.ListenerCount));
        // Switching on twice must not subscribe twice: the count below stays at 1 for each signal.
        mCamera.Enabled = true;
        mCamera.Enabled = false;
        mCamera.Enabled = true;

        Assert.Equal((1, 1), (second.Collided.ListenerCount, second.FinishReached.ListenerCount));
    }

    [Fact]
    public void TheCameraFollowsForwardAtOnceButSidewaysOnlyOutsideTheWindow()
    {
        Character player = mScene.CreateCharacter(new Vector3(1f, 1f, 40f));
        // A paused character doesn't run by itself, so it stays exactly where the test puts it.
        player.OnPause();
        mCamera.Initialize(player, 0);
        // Initialize places the camera at once; no step has run yet.
        Assert.Equal(new Vector3(1f, 1f, 40f) + CameraRig.Offset, mCamera.Transform.Position);
        // The window is measured through the lens, so let its opening swoop settle first.
        mScene.Step(80);

        // One unit aside stays inside the window, so the camera keeps the X it had for a player at
        // 1, while the 6 units forward are taken over in full.
        player.Transform.Position = new Vector3(2f, 1f, 46f);
        mScene.Step();
        Assert.Equal(1f + CameraRig.Offset.X, mCamera.Transform.Position.X, 4);
        Assert.Equal(46f + CameraRig.Offset.Z, mCamera.Transform.Position.Z, 4);

        // Far enough aside to leave the window: that step is followed in full; back inside, nothing is.
        player.Transform.Position = new Vector3(4.5f, 1f, 50f);
        // The player went from 2 to 4.5, and those 2.5 units are added to the camera's 1, giving
        // 3.5. The camera moves by the player's step and doesn't centre on the player, which would
        // give 4.5.
        mScene.Step();
        Assert.Equal(3.5f + CameraRig.Offset.X, mCamera.Transform.Position.X, 4);
        player.Transform.Position = new Vector3(3f, 1f, 52f);
        mScene.Step();
        Assert.Equal(3.5f + CameraRig.Offset.X, mCamera.Transform.Position.X, 4);
        Assert.Equal(52f + CameraRig.Offset.Z, mCamera.Transform.Position.Z, 4);
        Assert.Equal(1f + CameraRig.Offset.Y, mCamera.Transform.Position.Y, 4);
    }

    [Fact]
    public void AJumpWithinTheWindowLeavesTheCameraLevelAndAHighOneIsFollowed()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 40f));
        player.OnPause();
        mCamera.Initialize(player, 0);
        mScene.Step(80);

        // One unit up stays within the window and leaves the camera level.
        player.Transform.Position = new Vector3(0f, 2f, 40f);
        mScene.Step();
        Assert.Equal(1f + CameraRig.Offset.Y, mCamera.Transform.Position.Y, 4);

        // From 2 to 9 is a step of 7, added to the height of 1 that the camera still follows, so 8
        // is expected and not 9.
        player.Transform.Position = new Vector3(0f, 9f, 40f);
        mScene.Step();
        Assert.Equal(8f + CameraRig.Offset.Y, mCamera.Transform.Position.Y, 4);
    }

    [Fact]
    public void UpARampTheCameraRidesWithTheRiderAndAfterTheJumpSettlesBackToItsOffset()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        player.Movement = new Vector3(0f, 0f, 25f);
        // A road-wide ramp 8 long and 2.2 high from z = 80, its slab reaching on under the floor as the road's do.
        float slope = MathF.Atan2(2.2f, 8f);
        // A negative turn about X lifts the far end, so the slab rises towards positive Z, the way
        // the rider runs.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope);
        Vector3 upSlope = new(0f, MathF.Sin(slope), MathF.Cos(slope));
        // Starts the slab 2.5 units down the slope from the ramp's foot. Of its length of 10.8,
        // about 8.3 then lie above the foot, which is the slope length of a ramp 8 long and 2.2
        // high.
        Vector3 surfaceStart = new Vector3(0f, 1f, 80f) - upSlope * 2.5f;
        // The box is placed by its centre: half its length up the slope, then half its thickness
        // down along the tilted normal, so that its top face lies on the slope.
        mScene.AddBox("Ramp", surfaceStart + upSlope * 5.4f - Vector3.Transform(Vector3.UnitY, tilt) * 0.3f, new Vector3(10f, 0.6f, 10.8f), Layers.GROUND, rotation: tilt);
        mCamera.Initialize(player, 0);
        Camera lens = mCamera.MainCamera!;
        // Past the opening swoop, riding the flat towards the ramp: where the rider sits on the screen at rest.
        mScene.Step(100);
        // Guards the measurement below: a rider already in the air or on the ramp would give a
        // false resting height.
        Assert.True(player.IsOnGround && player.Transform.Position.Z < 75f, "not on the flat before the ramp: " + player.Transform.Position);
        float restY = lens.WorldToScreenPoint(player.Transform.Position).Y;

        float highestRide = 0f;
        float worstDrift = 0f;
        bool hasFlown = false;
        // Ends when the rider has flown off the ramp and landed again, or after 120 steps if that
        // never happens.
        for (int i = 0; i < 120 && !(hasFlown && player.IsOnGround); i++)
        {
            mScene.Step();
            Vector3 rider = player.Transform.Position;
            // Stays true once set. Leaving the ground before the ramp's foot at 80 doesn't count
            // as the jump.
            hasFlown |= !player.IsOnGround && rider.Z > 80f;
            if (player.IsOnGround && !hasFlown)
            {
                // The top of the ramp is at 1 + 2.2 = 3.2, so the check for more than 3 below
                // needs a ride up nearly all of it. Heights reached in the air are left out.
                highestRide = MathF.Max(highestRide, rider.Y);
                worstDrift = MathF.Max(worstDrift, MathF.Abs(lens.WorldToScreenPoint(rider).Y - restY));
            }
        }

        // The rider went up the whole slope, and stayed where it sat on the screen (the old camera held its height:
        // the rider climbed 170 pixels up the screen while the slope filled the lower half).
        Assert.True(hasFlown && highestRide > 3f, "the rider did not ride up the ramp and off it: highest " + highestRide);
        Assert.True(worstDrift < 25f, "the rider moved " + worstDrift + " px on the screen while riding up the ramp");
        // Gives the rider time to land and the camera time to settle, after which the height
        // between them is compared to one decimal.
        mScene.Step(120);
        Assert.True(player.IsOnGround, "the rider has not landed");
        Assert.Equal(CameraRig.Offset.Y, mCamera.Transform.Position.Y - player.Transform.Position.Y, 1);
    }

    [Fact]
    public void ARiderComingDownFromHighAboveFallsBackIntoTheWindowWithoutTakingTheCameraToTheRoad()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 12f, 40f));
        player.OnPause();
        mCamera.Initialize(player, 0);
        mScene.Step(80);
        // High on a glide, with the lens's pull-back easing in: the rider shows at the top of the screen, far out of the window.
        mCamera.Transform.Position = new Vector3(0f, 12.2f, 40f) + CameraRig.Offset * new Vector3(1f, 0f, 1f);
        // The camera now hangs only 0.2 above the rider, because the multiplication took the
        // height out of the offset.
        mScene.Step();
        // Screen heights count from the top, so a small Y means high up in the picture.
        Assert.True(mCamera.MainCamera!.WorldToScreenPoint(player.Transform.Position).Y < 150f, "the rider is not above the window");

        // Gliding slowly back down to the road: the camera waits for the rider to drop out of the bottom of the window.
        for (float y = 11.75f; y >= 1f; y -= 0.25f)
        {
            // The descent takes 44 steps of a quarter unit, the last of them at the road height of
            // 1.
            player.Transform.Position = new Vector3(0f, y, 40f);
            mScene.Step();
        }

        // The old camera came down with it and ended a unit over the road, looking along it at the rider's height.
        float above = mCamera.Transform.Position.Y - 1f;
        // The camera may end a little off its usual height, as it starts to follow only when the
        // rider reaches the window's lower edge.
        Assert.True(above > CameraRig.Offset.Y - 0.5f && above < CameraRig.Offset.Y + 1f, "the camera ended " + above + " above the rider on the road");
    }

    [Fact]
    public void TheCameraStaysWhereThePlayerDied()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        mCamera.Initialize(player, 0);
        // With no death time to wait out, the single step after the move aside is enough for the
        // player to be dead.
        player.DeathTime = 0f;
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 20f);
        mScene.Step();
        Assert.True(player.IsDead);
        Vector3 stopped = mCamera.Transform.Position;

        // A jump of 70 units forward would show at once if the camera still followed.
        player.Transform.Position = new Vector3(0f, 1f, 90f);
        mScene.Step(5);

        Assert.Equal(stopped, mCamera.Transform.Position);
    }

    [Fact]
    public void PastTheFinishTheCameraDriftsTowardsTheCharacter()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 40f));
        player.OnPause();
        mCamera.Initialize(player, 0);
        // Having a final place is what turns following into drifting; ReachFinish isn't called
        // here.
        player.FinalPlace = 2;
        player.Transform.Position = new Vector3(1f, 1f, 40f);

        mScene.Step();

        // The direction runs from the camera's starting place to the player's new one. Only its X
        // share of one FINISH_DRIFT step is compared, the axis along which the player was moved.
        Vector3 toPlayer = Vector3.Normalize(new Vector3(1f, 1f, 40f) - (new Vector3(0f, 1f, 40f) + CameraRig.Offset));
        Assert.Equal(CameraController.FINISH_DRIFT * toPlayer.X, mCamera.Transform.Position.X, 5);
    }

    [Fact]
    public void TheCameraPlaysItsStartShakeAndFinishOnlyForTheCharacterItFollows()
    {
        Character first = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Character second = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        first.OnPause();
        second.OnPause();
        Engine.Animation.Animator animator = mCamera.CameraAnimator!;
        mScene.Step();
        mCamera.Initialize(first, 0);
        mScene.Step();
        Assert.Equal("Start", animator.CurrentStateName);
        // Long enough for the start animation to run out and hand over to "Race".
        mScene.Step(80);
        Assert.Equal("Race", animator.CurrentStateName);

        first.DoCollide();
        mScene.Step();
        Assert.Equal("Shake", animator.CurrentStateName);

        mCamera.Initialize(second, 1);
        mScene.Step();
        // The first character finishes with a valid place but is no longer followed, so the camera
        // must not react.
        first.FinalPlace = 1;
        first.ReachFinish();
        mScene.Step(80);
        Assert.Equal("Race", animator.CurrentStateName);

        // The second is followed but has no final place yet, so reaching the finish alone doesn't
        // start the animation.
        second.ReachFinish();
        mScene.Step();
        Assert.Equal("Race", animator.CurrentStateName);
        // Brings the second character back for another finish, this time with a place set
        // beforehand.
        second.Respawn();
        second.OnPause();
        second.FinalPlace = 3;
        second.ReachFinish();
        mScene.Step();
        Assert.Equal("Finish", animator.CurrentStateName);
    }
}
