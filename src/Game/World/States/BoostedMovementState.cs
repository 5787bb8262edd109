using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>The speed booster: full throttle whatever the input, a higher top speed that eases back to normal over the last quarter.</summary>
public sealed class BoostedMovementState : BaseMovementState
{
    private readonly float mSpeedMultiplier;
    private readonly float mMaxSpeed;
    private readonly float mTotalTime;
    private float mTime;

    public BoostedMovementState(float speedMultiplier, float maxSpeed, float time, Actor actor)
        : base(actor)
    {
        mSpeedMultiplier = speedMultiplier;
        mMaxSpeed = maxSpeed;
        mTotalTime = time;
        mTime = time;
        actor.DoToggleFlying(false);
    }

    public override Vector3 GetMovement()
    {
        mTime -= Time.DeltaTime;
        if (mTime <= 0f)
        {
            // The boost still moves the actor this frame; normal running takes over from the next.
            Actor.SetState(new BaseMovementState(Actor));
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
}
