using Game.World.Actors;
using Game.World.Parts;

namespace Game.World.Boosters;

/// <summary>The speed booster: full throttle beyond the normal top speed for a while.</summary>
public sealed class MovementBooster : SegmentPartSpawnable, IActorTrigger
{
    public const string ACHIEVEMENT_KEY = "speed_booster_used";

    /// <summary>The forward gain is multiplied by this.</summary>
    public float SpeedMultiplier { get; set; }

    /// <summary>Seconds the boost lasts.</summary>
    public float Time { get; set; }

    /// <summary>The top speed while boosted (times "SpeedModifier").</summary>
    public float MaxSpeed { get; set; }

    public void ActorEntered(Actor actor)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        BoosterFeedback.Give(actor, ACHIEVEMENT_KEY);
        actor.SetState(actor.States.Boosted(SpeedMultiplier, MaxSpeed, Time));
        Disable();
    }

    public override void ResetObject() => Enable();

    protected override void Update() => CountRespawnTimer();
}
