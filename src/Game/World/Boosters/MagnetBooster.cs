using Game.World.Actors;
using Game.World.Parts;

namespace Game.World.Boosters;

/// <summary>The magnet: for a while coins near the player fly to it. Bots pass it by.</summary>
public sealed class MagnetBooster : SegmentPartSpawnable, IActorTrigger
{
    public const string ACHIEVEMENT_KEY = "magnet_used";

    /// <summary>Units per second a coin is pulled at.</summary>
    public float PullSpeed { get; set; }

    /// <summary>Seconds the magnet lasts; a second magnet starts them again.</summary>
    public float Time { get; set; }

    /// <summary>How far ahead and around the magnet reaches.</summary>
    public float Range { get; set; }

    public void ActorEntered(Actor actor)
    {
        if (!SceneObject.ActiveInHierarchy || actor.IsBot)
        {
            return;
        }
        BoosterFeedback.Give(actor, ACHIEVEMENT_KEY);
        actor.MagnetIsActive = true;
        actor.MagnetTime = Time;
        actor.MagnetRange = Range;
        actor.MagnetPullSpeed = PullSpeed;
        Disable();
    }

    public override void ResetObject() => Enable();

    protected override void Update() => CountRespawnTimer();
}
