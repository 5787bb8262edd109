using System.Numerics;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>A dying actor drifts on forward and vertically, but no longer sideways.</summary>
public sealed class DeathState : ActorState
{
    public DeathState(Actor actor)
        : base(actor)
    {
    }

    public override Vector3 GetMovement()
    {
        Vector3 movement = Actor.Movement;
        return new Vector3(0f, movement.Y, movement.Z);
    }
}
