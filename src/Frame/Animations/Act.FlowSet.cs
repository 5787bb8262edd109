using Engine;

namespace Frame.Animations;

public static partial class Act
{
    /// <summary>Jobs side by side: each is advanced once the flow has run for its offset, in order of offset.</summary>
    public sealed class ActFlowSet : IActFlowSet
    {
        private static readonly Comparison<IActFlow> mSortComparer = SortComparer;

        private readonly List<IActFlow> mFlowSet = [];
        private float mTime;
        private bool mIsSorted;

        public float Offset { get; set; }

        public bool IsDone { get; private set; }

        public IActFlowSet Add(IActFlow flowJob)
        {
            mFlowSet.Add(flowJob);
            mIsSorted = false;
            return this;
        }

        /// <summary>Advances every due job; the flow finishes in the frame after its last job did.</summary>
        public void Update()
        {
            if (IsDone)
            {
                return;
            }
            // Time is counted before the comparison, so a job at offset 0 runs in the flow's first frame.
            mTime += Time.DeltaTime;
            if (!mIsSorted)
            {
                mFlowSet.Sort(mSortComparer);
                mIsSorted = true;
            }
            // A job added by a job during this walk waits for the next frame.
            int count = mFlowSet.Count;
            int doneCount = 0;
            for (int i = 0; i < count; i++)
            {
                IActFlow job = mFlowSet[i];
                if (job.IsDone)
                {
                    doneCount++;
                }
                else if (job.Offset <= mTime)
                {
                    job.Update();
                }
            }
            IsDone = doneCount == mFlowSet.Count;
        }

        private static int SortComparer(IActFlow a, IActFlow b)
        {
            if (a.Offset > b.Offset)
            {
                return 1;
            }
            return a.Offset < b.Offset ? -1 : 0;
        }
    }
}
