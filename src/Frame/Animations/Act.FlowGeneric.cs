namespace Frame.Animations;

public static partial class Act
{
    /// <summary>A flow job driven by a callback: done once the callback returns true.</summary>
    public sealed class ActFlowGeneric : IActFlow
    {
        private readonly Func<bool> mFunc;

        public ActFlowGeneric(float offset, Func<bool> func)
        {
            mFunc = func;
            Offset = offset;
        }

        public float Offset { get; }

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
