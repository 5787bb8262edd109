using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>The glider: an upward kick, then a slow sink under scaled gravity until the next landing.</summary>
public sealed class LowGravityState : BaseMovementState
{
    private readonly float mGravityMultiplier;

    // Set by the first airborne frame, so the take-off from the ground does not count as a landing.
    private bool mWasActivated;

    public LowGravityState(float gravityMultiplier, float jumpVelocity, Actor actor)
        : base(actor)
    {
        mGravityMultiplier = gravityMultiplier;
        actor.AddVerticalVelocity(jumpVelocity);
        actor.DoToggleFlying(true);
    }

    public override float GetGravity()
    {
        mWasActivated = true;
        return Actor.Movement.Y - Actor.FallAcceleration * mGravityMultiplier * Time.DeltaTime;
    }

    public override Vector3 OnGrounded(Vector3 movement)
    {
        if (mWasActivated)
        {
            Actor.DoToggleFlying(false);
            Actor.SetState(new BaseMovementState(Actor));
        }
        return base.OnGrounded(movement);
    }
}
