using Engine;
using Frame.Animations;

namespace Frame.Routing;

/// <summary>One playing of a sequencer's steps, kept and started again for the next show or hide.</summary>
/// <remarks>
/// Frame for frame what the sequencer's act set followed by one action does: each step plays its state once the
/// playing has run for its offset and counts down that state's length, the playing ends in the frame after its last
/// step did, and the action runs in the frame after that; the frame after the action the act is done.
/// </remarks>
internal sealed class AnimatorSequencerPlay : IAct
{
    private readonly List<AnimatorSequencer.Model> mSteps = [];
    private readonly List<float> mOffsets = [];
    private readonly List<float> mRemaining = [];
    private readonly List<Phase> mPhases = [];
    private string mState = "";
    private Action<int>? mOnFinished;
    private int mToken;
    private float mTime;
    private Stage mStage;
    private long mDoneFrame = long.MinValue;

    public bool IsDone { get; private set; } = true;

    /// <summary>Done, and left behind by the act manager (it drops a finished act in the pass that finished it).</summary>
    public bool IsFree(long frame) => IsDone && frame > mDoneFrame;

    /// <summary>Plays <paramref name="state"/> on every step, in order of offset, and hands <paramref name="token"/> to <paramref name="onFinished"/> at the end.</summary>
    public void Start(IReadOnlyList<AnimatorSequencer.Model> steps, float speed, string state, Action<int> onFinished, int token)
    {
        mSteps.Clear();
        mOffsets.Clear();
        mRemaining.Clear();
        mPhases.Clear();
        // By index: walking the read-only list as a sequence would box its enumerator.
        for (int s = 0; s < steps.Count; s++)
        {
            AnimatorSequencer.Model step = steps[s];
            // In order of offset, the earlier item first among equals.
            float offset = step.Offset * speed;
            int at = mOffsets.Count;
            while (at > 0 && mOffsets[at - 1] > offset)
            {
                at--;
            }
            mSteps.Insert(at, step);
            mOffsets.Insert(at, offset);
            mRemaining.Add(0f);
            mPhases.Add(Phase.Start);
        }
        mState = state;
        mOnFinished = onFinished;
        mToken = token;
        mTime = 0f;
        mStage = Stage.Playing;
        IsDone = false;
        Act.Start(this);
    }

    public void Update()
    {
        switch (mStage)
        {
            case Stage.Playing:
                mTime += Time.DeltaTime;
                // A step counts as done in the frames after the one in which it finished.
                int done = 0;
                for (int i = 0; i < mSteps.Count; i++)
                {
                    if (mPhases[i] == Phase.Done)
                    {
                        done++;
                    }
                    else if (mOffsets[i] <= mTime)
                    {
                        Advance(i);
                    }
                }
                if (done == mSteps.Count)
                {
                    mStage = Stage.Finishing;
                }
                break;
            case Stage.Finishing:
                mStage = Stage.Ending;
                mOnFinished?.Invoke(mToken);
                break;
            case Stage.Ending:
                mStage = Stage.Idle;
                mOnFinished = null;
                IsDone = true;
                mDoneFrame = Time.FrameCount;
                break;
        }
    }

    private void Advance(int i)
    {
        switch (mPhases[i])
        {
            case Phase.Start:
                Engine.Animation.Animator animator = mSteps[i].Animator;
                animator.Play(mState);
                mRemaining[i] = animator.CurrentStateLength;
                mPhases[i] = Phase.Progress;
                break;
            case Phase.Progress:
                mRemaining[i] -= Time.DeltaTime;
                if (mRemaining[i] < 0f)
                {
                    mPhases[i] = Phase.Finish;
                }
                break;
            default:
                mPhases[i] = Phase.Done;
                break;
        }
    }

    private enum Phase
    {
        Start,
        Progress,
        Finish,
        Done,
    }

    private enum Stage
    {
        Idle,
        Playing,
        Finishing,
        Ending,
    }
}
