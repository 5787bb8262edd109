using Engine;
using Engine.Resources;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.World.Boosters;

/// <summary>The mystery booster: makes one of its boosters at random on the spot and lets it take effect at once.</summary>
public sealed class RandomBooster : SegmentPartSpawnable, IActorTrigger
{
    public const string ACHIEVEMENT_KEY = "random_booster_used";

    private SceneObject? mSpawnedObject;

    /// <summary>The object templates of the boosters it chooses from.</summary>
    public List<string> Boosters { get; set; } = [];

    /// <summary>The booster it made last, until it shows again.</summary>
    public SceneObject? SpawnedObject => mSpawnedObject;

    public void ActorEntered(Actor actor)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!actor.IsBot)
        {
            // The chosen booster gives its own vibration and sound.
            AchievementsManager.RegisterEvent(ACHIEVEMENT_KEY, 1);
        }
        if (Boosters.Count > 0)
        {
            string templateName = Boosters[SharedRandom.Range(0, Boosters.Count)];
            Template? template = SceneObject.Runtime.Templates.Load(templateName);
            if (template != null)
            {
                mSpawnedObject = template.Instantiate();
                mSpawnedObject.Transform.Position = Transform.Position;
                mSpawnedObject.GetBehaviour<IActorTrigger>()?.ActorEntered(actor);
            }
        }
        Disable();
    }

    public override void ResetObject()
    {
        if (mSpawnedObject != null)
        {
            mSpawnedObject.Destroy();
            mSpawnedObject = null;
        }
        Enable();
    }

    protected override void Update() => CountRespawnTimer();
}
