using System.Numerics;
using Game.World.Actors;

namespace Game.World.States;

/// <summary>How an actor's velocity changes each frame; an actor runs one state at a time and swaps it for another.</summary>
public abstract class ActorState
{
    protected ActorState(Actor actor)
    {
        Actor = actor;
    }

    /// <summary>The actor this state moves.</summary>
    public Actor Actor { get; }

    /// <summary>The actor's velocity for this frame, computed from its current one.</summary>
    public abstract Vector3 GetMovement();
}
