using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.World.Parts;

/// <summary>A part of a road segment that can be used up: it hides itself (renderers and collider off) and comes back after its respawn time or when its segment is reset.</summary>
public abstract class SegmentPartSpawnable : Behaviour, IResetable, IPreparable
{
    private readonly List<Renderer> mRenderers = [];
    private BoxCollider? mCollider;
    private bool mIsCollected;
    private bool mIsActive = true;
    private float mTime;

    /// <summary>Seconds a used part waits before it resets itself.</summary>
    public float RespawnTime { get; set; } = 1f;

    /// <summary>Shown and touchable.</summary>
    public bool IsActive => mIsActive;

    public abstract void ResetObject();

    /// <summary>Its spawner has just put it in its place; parts that return to where they were placed remember it here.</summary>
    public virtual void OnPlaced()
    {
    }

    /// <summary>Finds its renderers and collider ahead of the race rather than on its first frame in one.</summary>
    public virtual void Prepare() => Collect();

    protected override void Start()
    {
        Collect();
    }

    /// <summary>Shows the part and makes it touchable again.</summary>
    protected void Enable()
    {
        Collect();
        mIsActive = true;
        SetShown(true);
        mTime = 0f;
    }

    /// <summary>Hides the part and switches its collider off until its respawn time has passed.</summary>
    protected void Disable()
    {
        // A part used in the frame it was made (a random booster's pick) has not started yet.
        Collect();
        mIsActive = false;
        SetShown(false);
        mTime = RespawnTime;
    }

    /// <summary>Called each frame by parts that come back by themselves: counts down while used up, then resets.</summary>
    protected void CountRespawnTimer()
    {
        if (mIsActive)
        {
            return;
        }
        mTime -= Time.DeltaTime;
        if (mTime <= 0f)
        {
            ResetObject();
        }
    }

    private void SetShown(bool isShown)
    {
        foreach (Renderer renderer in mRenderers)
        {
            renderer.Enabled = isShown;
        }
        if (mCollider != null)
        {
            mCollider.Enabled = isShown;
        }
    }

    private void Collect()
    {
        if (mIsCollected)
        {
            return;
        }
        mIsCollected = true;
        SceneObject.GetBehavioursInChildren(mRenderers, includeInactive: true);
        mCollider = SceneObject.GetBehaviour<BoxCollider>();
        // Its effects (a burst of splinters) get their particles with the part, not on their first burst in a race.
        var emitters = new List<ParticleEmitter>();
        SceneObject.GetBehavioursInChildren(emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.Reserve();
        }
    }
}
