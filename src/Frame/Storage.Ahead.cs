namespace Frame;

// The first save of a structured entry makes the JSON serializer build its converters for the entry's type, which
// took tens of milliseconds in the step of the first win. A screen shown before (the splash) does it ahead, one entry
// a step, without writing anything.
public sealed partial class Storage
{
    private int mPreparedAhead;

    /// <summary>Readies the serializer for the next structured entry; true once every entry is ready (then it does nothing).</summary>
    /// <remarks>
    /// Last entry first: the serializer's own first use (about as long as the largest entry's) then falls on a small
    /// entry, and the two do not add up in one step.
    /// </remarks>
    public bool PrepareAhead()
    {
        while (mPreparedAhead < mStorageables.Count)
        {
            IStoragable storagable = mStorageables[mStorageables.Count - 1 - mPreparedAhead++];
            if (storagable is IAheadEntry entry && entry.PrepareAhead())
            {
                break;
            }
        }
        return mPreparedAhead >= mStorageables.Count;
    }

    /// <summary>An entry that can ready its serializer without saving; false when it had nothing to ready.</summary>
    private interface IAheadEntry
    {
        bool PrepareAhead();
    }
}
