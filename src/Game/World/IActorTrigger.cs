using Game.World.Actors;

namespace Game.World;

/// <summary>Reacts when an actor's collider enters its trigger volume (pickups, obstacles, the finish line, other characters).</summary>
public interface IActorTrigger
{
    void ActorEntered(Actor actor);
}
