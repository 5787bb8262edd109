using Engine;
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World.Actors;

/// <summary>A coin that only remembers who collected it, for the magnet.</summary>
public sealed class TestCoin : Behaviour, ICoin
{
    public List<Actor> CollectedBy { get; } = [];

    public void ActorEntered(Actor actor) => CollectedBy.Add(actor);
}
