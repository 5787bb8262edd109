using Engine;
using Game.World.Actors;

namespace Game.World.Parts;

/// <summary>A block that stops whoever runs into it for a moment; the actor then runs on from standstill.</summary>
public sealed class SolidObstacle : Behaviour, IActorTrigger
{
    /// <summary>Seconds an actor stands after hitting it.</summary>
    public const float STOP_TIME = 0.25f;

    public void ActorEntered(Actor actor)
    {
        actor.SetState(actor.States.Stop(STOP_TIME));
    }
}
