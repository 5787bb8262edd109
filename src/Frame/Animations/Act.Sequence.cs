namespace Frame.Animations;

public static partial class Act
{
    /// <summary>Acts one after another: each starts in the frame after its predecessor finished.</summary>
    public sealed class ActSequence : IActSet
    {
        private readonly Queue<IAct> mSequence = new();

        public bool IsDone { get; private set; }

        public IActSet Add(IAct act)
        {
            mSequence.Enqueue(act);
            return this;
        }

        /// <summary>Advances the act at the head; the sequence finishes in the frame after its last act did.</summary>
        public void Update()
        {
            if (IsDone)
            {
                return;
            }
            if (mSequence.Count == 0)
            {
                IsDone = true;
                return;
            }
            IAct head = mSequence.Peek();
            head.Update();
            if (head.IsDone)
            {
                mSequence.Dequeue();
            }
        }
    }
}
