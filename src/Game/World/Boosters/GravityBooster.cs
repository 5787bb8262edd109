using Game.World.Actors;
using Game.World.Parts;

namespace Game.World.Boosters;

/// <summary>The glider: kicks the actor up and lets it sink slowly until it lands.</summary>
public sealed class GravityBooster : SegmentPartSpawnable, IActorTrigger
{
    public const string ACHIEVEMENT_KEY = "glider_used";

    /// <summary>Gravity is scaled by this while gliding.</summary>
    public float GravityMultiplier { get; set; }

    /// <summary>The upward kick, in units per second.</summary>
    public float JumpVelocity { get; set; } = 10f;

    public void ActorEntered(Actor actor)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        BoosterFeedback.Give(actor, ACHIEVEMENT_KEY);
        actor.SetState(actor.States.LowGravity(GravityMultiplier, JumpVelocity));
        Disable();
    }

    public override void ResetObject() => Enable();

    protected override void Update() => CountRespawnTimer();
}
