namespace Frame.Animations;

public static partial class Act
{
    /// <summary>The handle <see cref="Run"/> returns: disposing it ends the act after the manager's next pass.</summary>
    public sealed class ActDisposable : IActDisposable
    {
        private readonly IAct mAct;

        public ActDisposable(IAct act)
        {
            mAct = act;
        }

        public bool IsDisposed { get; private set; }

        public bool IsDone => mAct.IsDone || IsDisposed;

        // A disposed act still gets the manager's next update; the manager then drops it.
        public void Update() => mAct.Update();

        public void Dispose() => IsDisposed = true;
    }
}
