namespace Game.World.Parts;

/// <summary>A spawned bundle of parts (a coin line with a booster, say) that resets everything it holds as one.</summary>
public sealed class SpawnedObjectGroup : SegmentPartSpawnable
{
    private readonly List<IResetable> mResetables = [];
    private bool mAreResetablesCollected;

    /// <summary>Every active resettable it held before its first frame, except itself.</summary>
    public override void ResetObject()
    {
        CollectResetables();
        foreach (IResetable resetable in mResetables)
        {
            if (!ReferenceEquals(resetable, this))
            {
                resetable.ResetObject();
            }
        }
    }

    protected override void Start()
    {
        base.Start();
        CollectResetables();
    }

    // Once; a reset that comes before the first frame collects them then.
    private void CollectResetables()
    {
        if (mAreResetablesCollected)
        {
            return;
        }
        mAreResetablesCollected = true;
        SceneObject.GetBehavioursInChildren(mResetables);
    }
}
