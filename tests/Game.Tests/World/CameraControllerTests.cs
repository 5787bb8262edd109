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
        Assert.Equal((0, 0), (first.Collided.ListenerCount, first.FinishReached.ListenerCount));

        mCamera.Enabled = false;
        Assert.Equal((0, 0), (second.Collided.ListenerCount, second.FinishReached.ListenerCount));
        mCamera.Enabled = true;
        mCamera.Enabled = false;
        mCamera.Enabled = true;

        Assert.Equal((1, 1), (second.Collided.ListenerCount, second.FinishReached.ListenerCount));
    }

    [Fact]
    public void TheCameraFollowsForwardAtOnceButSidewaysOnlyOutsideTheWindow()
    {
        Character player = mScene.CreateCharacter(new Vector3(1f, 1f, 40f));
        player.OnPause();
        mCamera.Initialize(player, 0);
        Assert.Equal(new Vector3(1f, 1f, 40f) + CameraRig.Offset, mCamera.Transform.Position);
        // The window is measured through the lens, so let its opening swoop settle first.
        mScene.Step(80);

        player.Transform.Position = new Vector3(2f, 1f, 46f);
        mScene.Step();
        Assert.Equal(1f + CameraRig.Offset.X, mCamera.Transform.Position.X, 4);
        Assert.Equal(46f + CameraRig.Offset.Z, mCamera.Transform.Position.Z, 4);

        // Far enough aside to leave the window: that step is followed in full; back inside, nothing is.
        player.Transform.Position = new Vector3(4.5f, 1f, 50f);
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

        player.Transform.Position = new Vector3(0f, 2f, 40f);
        mScene.Step();
        Assert.Equal(1f + CameraRig.Offset.Y, mCamera.Transform.Position.Y, 4);

        player.Transform.Position = new Vector3(0f, 9f, 40f);
        mScene.Step();
        Assert.Equal(8f + CameraRig.Offset.Y, mCamera.Transform.Position.Y, 4);
    }

    [Fact]
    public void TheCameraStaysWhereThePlayerDied()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        mCamera.Initialize(player, 0);
        player.DeathTime = 0f;
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 20f);
        mScene.Step();
        Assert.True(player.IsDead);
        Vector3 stopped = mCamera.Transform.Position;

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
        player.FinalPlace = 2;
        player.Transform.Position = new Vector3(1f, 1f, 40f);

        mScene.Step();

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
        mScene.Step(80);
        Assert.Equal("Race", animator.CurrentStateName);

        first.DoCollide();
        mScene.Step();
        Assert.Equal("Shake", animator.CurrentStateName);

        mCamera.Initialize(second, 1);
        mScene.Step();
        first.FinalPlace = 1;
        first.ReachFinish();
        mScene.Step(80);
        Assert.Equal("Race", animator.CurrentStateName);

        second.ReachFinish();
        mScene.Step();
        Assert.Equal("Race", animator.CurrentStateName);
        second.Respawn();
        second.OnPause();
        second.FinalPlace = 3;
        second.ReachFinish();
        mScene.Step();
        Assert.Equal("Finish", animator.CurrentStateName);
    }
}
