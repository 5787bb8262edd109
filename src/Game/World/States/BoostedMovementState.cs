using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>The speed booster: full throttle whatever the input, a higher top speed that eases back to normal over the last quarter.</summary>
public sealed class BoostedMovementState : BaseMovementState
{
    private float mSpeedMultiplier;
    private float mMaxSpeed;
    private float mTotalTime;
    private float mTime;

    public BoostedMovementState(float speedMultiplier, float maxSpeed, float time, Actor actor)
        : base(actor)
    {
        Start(speedMultiplier, maxSpeed, time);
    }

    /// <summary>Made ahead of its use: it draws and raises nothing until it is started (see <see cref="ActorStates"/>).</summary>
    internal BoostedMovementState(Actor actor)
        : base(actor, isDormant: true)
    {
    }

    /// <summary>Starts this state again as a new one would start (see <see cref="ActorStates"/>).</summary>
    internal void Restart(float speedMultiplier, float maxSpeed, float time)
    {
        DrawChaseBounds();
        Start(speedMultiplier, maxSpeed, time);
    }

    public override Vector3 GetMovement()
    {
        mTime -= Time.DeltaTime;
        if (mTime <= 0f)
        {
            // The boost still moves the actor this frame; normal running takes over from the next.
            Actor.SetState(Actor.States.Base());
        }
        return base.GetMovement();
    }

    public override Vector3 GetBaseForwardMovement(Vector3 direction)
    {
        return new Vector3(0f, 0f, MathF.Abs(direction.Z * Actor.ForwardAcceleration * SpeedModifier * mSpeedMultiplier));
    }

    public override float ClampForwardMovement(float forwardMovement)
    {
        float easeTime = mTotalTime * 0.25f;
        float cap = mTime >= easeTime
            ? mMaxSpeed * SpeedModifier
            : MovementMath.Lerp(Actor.MaxZVelocity, mMaxSpeed, mTime / easeTime) * SpeedModifier;
        return MathF.Min(forwardMovement, cap);
    }

    private void Start(float speedMultiplier, float maxSpeed, float time)
    {
        mSpeedMultiplier = speedMultiplier;
        mMaxSpeed = maxSpeed;
        mTotalTime = time;
        mTime = time;
        Actor.DoToggleFlying(false);
    }
}
