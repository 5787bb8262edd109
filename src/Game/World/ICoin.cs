using Engine;

namespace Game.World;

/// <summary>A coin on the road: the magnet moves it by its transform and collects it like a touch.</summary>
public interface ICoin : IActorTrigger
{
    Transform Transform { get; }
}
