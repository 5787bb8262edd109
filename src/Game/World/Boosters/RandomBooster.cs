using Engine;
using Engine.Resources;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.World.Boosters;

/// <summary>The mystery booster: makes one of its boosters at random on the spot and lets it take effect at once.</summary>
public sealed class RandomBooster : SegmentPartSpawnable, IActorTrigger
{
    public const string ACHIEVEMENT_KEY = "random_booster_used";

    // One object per booster template, made once and shown again on every later pick.
    private readonly Dictionary<string, SceneObject> mMade = new(StringComparer.Ordinal);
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
            SceneObject? spawned = Made(Boosters[SharedRandom.Range(0, Boosters.Count)]);
            if (spawned != null)
            {
                mSpawnedObject = spawned;
                spawned.SetActive(true);
                // A booster shown before is fresh again: shown and touchable, its respawn timer stopped.
                spawned.GetBehaviour<IResetable>()?.ResetObject();
                spawned.Transform.Position = Transform.Position;
                spawned.GetBehaviour<IActorTrigger>()?.ActorEntered(actor);
            }
        }
        Disable();
    }

    public override void ResetObject()
    {
        if (mSpawnedObject != null)
        {
            mSpawnedObject.SetActive(false);
            mSpawnedObject = null;
        }
        Enable();
    }

    /// <summary>Also makes each of its boosters now, hidden, so that a pick in the race builds nothing.</summary>
    public override void Prepare()
    {
        base.Prepare();
        foreach (string templateName in Boosters)
        {
            Made(templateName);
        }
    }

    protected override void OnDestroy()
    {
        // The boosters stand on their own in the scene: they go with the box that made them.
        foreach (SceneObject made in mMade.Values)
        {
            made.Destroy();
        }
        mMade.Clear();
    }

    private SceneObject? Made(string templateName)
    {
        if (mMade.TryGetValue(templateName, out SceneObject? made) && !made.IsDestroyed)
        {
            return made;
        }
        Template? template = SceneObject.Runtime.Templates.Load(templateName);
        if (template == null)
        {
            return null;
        }
        made = template.Instantiate();
        made.SetActive(false);
        mMade[templateName] = made;
        return made;
    }

    protected override void Update() => CountRespawnTimer();
}
