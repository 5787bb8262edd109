namespace Frame.Animations;

public static partial class Act
{
    /// <summary>A one-shot step: invokes its callback, if any, on its first update and finishes.</summary>
    public sealed class Acting : IAct
    {
        private readonly Action? mAction;

        public Acting(Action? action)
        {
            mAction = action;
        }

        public bool IsDone { get; private set; }

        public void Update()
        {
            if (IsDone)
            {
                return;
            }
            mAction?.Invoke();
            IsDone = true;
        }
    }
}
