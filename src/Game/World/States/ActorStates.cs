using Game.World.Actors;

namespace Game.World.States;

/// <summary>One actor's movement states, each made once and started afresh whenever it is installed, so that changing state allocates nothing.</summary>
/// <remarks>Starting a state draws and raises exactly what making a new one does: the race is the same either way.</remarks>
public sealed class ActorStates
{
    private readonly Actor mActor;
    private BaseMovementState? mBase;
    private BoostedMovementState? mBoosted;
    private LowGravityState? mLowGravity;
    private StopState? mStop;
    private DeathState? mDeath;

    public ActorStates(Actor actor)
    {
        mActor = actor;
    }

    /// <summary>Makes every state now, unstarted, so that none is made in a race.</summary>
    public void Prepare()
    {
        mBase ??= new BaseMovementState(mActor, isDormant: true);
        mBoosted ??= new BoostedMovementState(mActor);
        mLowGravity ??= new LowGravityState(mActor);
        mStop ??= new StopState(mActor);
        mDeath ??= new DeathState(mActor);
    }

    /// <summary>Normal running, with a new chase distance.</summary>
    public BaseMovementState Base()
    {
        mBase ??= new BaseMovementState(mActor, isDormant: true);
        mBase.Restart();
        return mBase;
    }

    /// <summary>The speed boost; raises <see cref="Actor.FlyingChanged"/>(false) as a new one does.</summary>
    public BoostedMovementState Boosted(float speedMultiplier, float maxSpeed, float time)
    {
        mBoosted ??= new BoostedMovementState(mActor);
        mBoosted.Restart(speedMultiplier, maxSpeed, time);
        return mBoosted;
    }

    /// <summary>The glide; kicks the actor up and raises <see cref="Actor.FlyingChanged"/>(true) as a new one does.</summary>
    public LowGravityState LowGravity(float gravityMultiplier, float jumpVelocity)
    {
        mLowGravity ??= new LowGravityState(mActor);
        mLowGravity.Restart(gravityMultiplier, jumpVelocity);
        return mLowGravity;
    }

    /// <summary>A halt of <paramref name="time"/> seconds.</summary>
    public StopState Stop(float time)
    {
        mStop ??= new StopState(mActor);
        mStop.Restart(time);
        return mStop;
    }

    public DeathState Death() => mDeath ??= new DeathState(mActor);
}
