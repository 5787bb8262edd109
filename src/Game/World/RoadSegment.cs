using Engine;
using Game.Factories;
using Game.World.Parts;

namespace Game.World;

/// <summary>A piece of road: fills its part spawners when it is made, and gives itself back to its factory once the player has left it behind.</summary>
public sealed class RoadSegment : Behaviour, IPooled, IPreparable
{
    /// <summary>A segment gives itself back once "LevelOffset" is this far past its end.</summary>
    public const float BEHIND_DISTANCE = 10f;

    private readonly List<SegmentPartSpawner> mSpawners = [];
    private readonly List<IResetable> mResetables = [];
    private readonly Action<int> mOnOffsetChanged;
    private bool mIsCollected;

    public RoadSegment()
    {
        mOnOffsetChanged = OnOffsetChanged;
    }

    /// <summary>Where the next segment begins; only its z counts.</summary>
    public Transform? EndPoint { get; set; }

    /// <summary>The world z where the next segment begins (its own z without an end point).</summary>
    public float EndZ => (EndPoint ?? Transform).Position.Z;

    public IFactory<RoadSegment, string>? FactoryRoadSegment { get; private set; }

    public IFactory<SegmentPartSpawnable, string>? FactorySegmentParts { get; private set; }

    /// <summary>The part spawners of the template's own hierarchy; found on the first create or preparation.</summary>
    public IReadOnlyList<SegmentPartSpawner> Spawners => mSpawners;

    public void Prepare() => Collect();

    /// <summary>On every create, new or recycled: remembers the factories, follows "LevelOffset" until it is given back and fills the spawners with fresh parts.</summary>
    public void Initialize(LevelGenerator levelGenerator, IFactory<RoadSegment, string> factoryRoadSegment, IFactory<SegmentPartSpawnable, string> factorySegmentParts)
    {
        FactoryRoadSegment = factoryRoadSegment;
        FactorySegmentParts = factorySegmentParts;
        Collect();
        Subscriptions.Add(levelGenerator.Offset.Subscribe(mOnOffsetChanged));
        foreach (SegmentPartSpawner spawner in mSpawners)
        {
            spawner.Initialize(factorySegmentParts);
        }
    }

    /// <summary>Resets every part and gives the segment back to its factory; a segment already given back ignores the call.</summary>
    public void ReturnToPool()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        foreach (IResetable resetable in mResetables)
        {
            resetable.ResetObject();
        }
        FactoryRoadSegment?.Destroy(this);
    }

    protected override void Start()
    {
        Collect();
    }

    private void OnOffsetChanged(int offset)
    {
        if (offset > EndZ + BEHIND_DISTANCE)
        {
            ReturnToPool();
        }
    }

    // Once, from the template's own hierarchy (inactive objects included) before any spawner has filled it, so that the
    // parts a spawner makes, which its spawner resets and which may later sit in another segment, are not among them.
    private void Collect()
    {
        if (mIsCollected)
        {
            return;
        }
        mIsCollected = true;
        SceneObject.GetBehavioursInChildren(mSpawners, includeInactive: true);
        SceneObject.GetBehavioursInChildren(mResetables, includeInactive: true);
    }
}
