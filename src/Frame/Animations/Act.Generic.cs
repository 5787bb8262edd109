namespace Frame.Animations;

public static partial class Act
{
    /// <summary>An act driven by a callback: done once the callback returns true.</summary>
    public sealed class ActGeneric : IAct
    {
        private readonly Func<bool> mFunc;

        public ActGeneric(Func<bool> func)
        {
            mFunc = func;
        }

        public bool IsDone { get; private set; }

        public void Update()
        {
            if (!IsDone)
            {
                IsDone = mFunc();
            }
        }
    }
}
