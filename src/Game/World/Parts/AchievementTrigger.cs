using Engine;
using Game.World.Actors;

namespace Game.World.Parts;

/// <summary>A checkpoint on the road that advances a daily quest when the player passes it.</summary>
public sealed class AchievementTrigger : Behaviour, IActorTrigger
{
    /// <summary>The achievement event it sends.</summary>
    public string AchievementKey { get; set; } = "";

    public int Amount { get; set; } = 1;

    public void ActorEntered(Actor actor)
    {
        if (!actor.IsBot)
        {
            AchievementsManager.RegisterEvent(AchievementKey, Amount);
        }
    }
}
