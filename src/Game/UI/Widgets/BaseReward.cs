using Engine;
using Game.Providers;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>One cell of the reward strip: a ring around the reward, a connector bar from the reward before it, a tick once reached.</summary>
/// <remarks>
/// Progress runs over the connector in its first half and round the ring in its second; the first cell of a
/// strip has no connector, so its ring takes the whole progress. Progress may fall below 0 or go past 1.
/// </remarks>
public class BaseReward : Behaviour
{
    /// <summary>How fast an animated cell fills, in fill fractions per second.</summary>
    public const float FILL_SPEED = 0.5f;

    private const float CLOSE_ENOUGH = 0.01f;

    private float mValue;
    private float mTarget;
    private bool mIsAnimating;

    /// <summary>Shown once the reward's level is completed.</summary>
    public SceneObject CompletedIndicator { get; set; } = null!;

    /// <summary>Holds the connector from the previous reward; hidden on the strip's first cell.</summary>
    public SceneObject ProgressBarParent { get; set; } = null!;

    public UiImage ProgressFromPastRewardBar { get; set; } = null!;

    public UiImage ProgressFromPastRewardImage { get; set; } = null!;

    public DataReward? Data { get; private set; }

    /// <summary>The progress last shown.</summary>
    public float Progress { get; private set; }

    public bool IsAnimating => mIsAnimating;

    public virtual void Initialize(DataReward data, int currentLevel, int pastRewardLevel, bool withAnimation)
    {
        Data = data;
        mIsAnimating = false;
        CompletedIndicator.SetActive(data.LevelIndex <= currentLevel);
        int span = data.LevelIndex - pastRewardLevel;
        int done = currentLevel - pastRewardLevel;
        // Before the first level is completed the count starts at one, so the very first cell is not empty.
        if (currentLevel <= 0)
        {
            span++;
            done++;
        }
        // Two rewards at one level would divide by zero: the later one counts as reached with the earlier.
        float progress = span != 0 ? (float)done / span : done >= 0 ? 1f : 0f;
        if (withAnimation && span >= done)
        {
            mValue = span != 0 ? (done - 1f) / span : progress;
            mTarget = progress;
            SetProgress(mValue);
            mIsAnimating = Math.Abs(mTarget - mValue) > CLOSE_ENOUGH;
        }
        else
        {
            SetProgress(progress);
        }
    }

    public void SetProgress(float progress)
    {
        Progress = progress;
        if (!ProgressBarParent.ActiveSelf)
        {
            ProgressFromPastRewardImage.FillAmount = progress;
            return;
        }
        ProgressFromPastRewardImage.FillAmount = 0f;
        ProgressFromPastRewardBar.FillAmount = 2f * progress;
        if (progress >= 0.5f)
        {
            ProgressFromPastRewardImage.FillAmount = (progress - 0.5f) * 2f;
        }
    }

    protected override void Update()
    {
        if (!mIsAnimating)
        {
            return;
        }
        float step = FILL_SPEED * Time.DeltaTime;
        mValue = mValue < mTarget ? Math.Min(mValue + step, mTarget) : Math.Max(mValue - step, mTarget);
        SetProgress(mValue);
        if (Math.Abs(mTarget - mValue) <= CLOSE_ENOUGH)
        {
            mIsAnimating = false;
        }
    }
}
