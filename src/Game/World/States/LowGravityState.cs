using System.Numerics;
using Engine;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>The glider: an upward kick, then a slow sink under scaled gravity until the next landing.</summary>
public sealed class LowGravityState : BaseMovementState
{
    private float mGravityMultiplier;

    // Set by the first airborne frame, so the take-off from the ground does not count as a landing.
    private bool mWasActivated;

    public LowGravityState(float gravityMultiplier, float jumpVelocity, Actor actor)
        : base(actor)
    {
        Start(gravityMultiplier, jumpVelocity);
    }

    /// <summary>Made ahead of its use: it draws and raises nothing until it is started (see <see cref="ActorStates"/>).</summary>
    internal LowGravityState(Actor actor)
        : base(actor, isDormant: true)
    {
    }

    /// <summary>Starts this state again as a new one would start (see <see cref="ActorStates"/>).</summary>
    internal void Restart(float gravityMultiplier, float jumpVelocity)
    {
        DrawChaseBounds();
        Start(gravityMultiplier, jumpVelocity);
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
            Actor.SetState(Actor.States.Base());
        }
        return base.OnGrounded(movement);
    }

    private void Start(float gravityMultiplier, float jumpVelocity)
    {
        mGravityMultiplier = gravityMultiplier;
        mWasActivated = false;
        Actor.AddVerticalVelocity(jumpVelocity);
        Actor.DoToggleFlying(true);
    }
}
