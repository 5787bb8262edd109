using Engine;

namespace Frame.Animations;

/// <summary>A sequence built once and run again and again: its actions, waits and delays are kept, and every run starts them over.</summary>
/// <remarks>
/// Frame for frame what the same steps in an <see cref="Act.Sequence"/> do: one step a frame at the head, the next
/// step in the frame after the head finished, and done in the frame after the last. A run started while the last
/// one is still going starts over from the first step.
/// </remarks>
public sealed class ActScript : IAct
{
    private readonly List<Step> mSteps = [];
    private int mHead;
    private float mRemaining;
    private bool mIsStopping;

    public bool IsDone { get; private set; } = true;

    /// <summary>Appends a step that invokes <paramref name="action"/> once.</summary>
    public ActScript Action(Action action)
    {
        mSteps.Add(new Step(action, null, 0f));
        return this;
    }

    /// <summary>Appends a step that finishes once <paramref name="isOver"/> returns true, asked every frame.</summary>
    public ActScript Until(Func<bool> isOver)
    {
        mSteps.Add(new Step(null, isOver, 0f));
        return this;
    }

    /// <summary>Appends a step that finishes once <paramref name="time"/> seconds have run out.</summary>
    public ActScript Delay(float time)
    {
        mSteps.Add(new Step(null, null, time));
        return this;
    }

    /// <summary>Starts the steps over, on the shared act manager.</summary>
    /// <param name="from">the first step to run: a run may leave out the steps before it</param>
    public void Run(int from = 0)
    {
        bool isRunning = !IsDone;
        mHead = from;
        mRemaining = from < mSteps.Count ? mSteps[from].Time : 0f;
        mIsStopping = false;
        IsDone = false;
        if (!isRunning)
        {
            this.Start();
        }
    }

    /// <summary>Ends the run as disposing a running act does: it gets the manager's next update and is then dropped.</summary>
    public void Stop() => mIsStopping = !IsDone;

    public void Update()
    {
        if (IsDone)
        {
            return;
        }
        if (mHead >= mSteps.Count)
        {
            IsDone = true;
            return;
        }
        Step step = mSteps[mHead];
        bool isFinished;
        if (step.Action != null)
        {
            step.Action();
            isFinished = true;
        }
        else if (step.IsOver != null)
        {
            isFinished = step.IsOver();
        }
        else
        {
            mRemaining -= Time.DeltaTime;
            isFinished = mRemaining < 0f;
        }
        if (isFinished && ++mHead < mSteps.Count)
        {
            mRemaining = mSteps[mHead].Time;
        }
        if (mIsStopping)
        {
            IsDone = true;
        }
    }

    private readonly record struct Step(Action? Action, Func<bool>? IsOver, float Time);
}
