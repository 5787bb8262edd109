using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Frame.Animations;

namespace Frame.Routing;

/// <summary>Animates a window by playing one state on each element's controller, each from its own offset, so elements come in one after another.</summary>
/// <remarks>The steps are the <see cref="AnimatorSequencerItem"/>s on this object, in component order, read once on first use.</remarks>
public class AnimatorSequencer : WindowAnimator
{
    public const string SHOW_STATE = "Show";
    public const string HIDE_STATE = "Hide";
    public const string SHOWN_STATE = "Shown";
    public const string HIDDEN_STATE = "Hidden";

    private List<Model>? mSteps;

    // Usually one: another is made only while a window shows again before the last playing has been let go.
    private readonly List<AnimatorSequencerPlay> mPlays = [];

    /// <summary>Multiplies every step's offset; the states themselves play at their own speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The steps, read from the items the first time they are needed.</summary>
    public IReadOnlyList<Model> Steps => mSteps ??= BuildSteps();

    public override IActSet Show() => Sequence(SHOW_STATE);

    public override IActSet Hide() => Sequence(HIDE_STATE);

    /// <summary>Plays the steps through a kept playing, so a show or a hide builds nothing.</summary>
    public override void Play(bool show, Action<int> onFinished, int token)
    {
        AnimatorSequencerPlay? play = null;
        long frame = Time.FrameCount;
        foreach (AnimatorSequencerPlay kept in mPlays)
        {
            if (kept.IsFree(frame))
            {
                play = kept;
                break;
            }
        }
        if (play == null)
        {
            play = new AnimatorSequencerPlay();
            mPlays.Add(play);
        }
        play.Start(Steps, Speed, show ? SHOW_STATE : HIDE_STATE, onFinished, token);
    }

    public override void Shown() => Pose(SHOWN_STATE);

    public override void Hidden() => Pose(HIDDEN_STATE);

    private IActSet Sequence(string state)
    {
        IActFlowSet flow = Act.Flow();
        foreach (Model step in Steps)
        {
            flow.Animate(step.Offset * Speed, step.Animator, state);
        }
        return Act.Sequence().Add(flow);
    }

    private void Pose(string state)
    {
        foreach (Model step in Steps)
        {
            step.Animator.Play(state);
        }
    }

    private List<Model> BuildSteps()
    {
        var items = new List<AnimatorSequencerItem>();
        SceneObject.GetBehaviours(items);
        var steps = new List<Model>(items.Count);
        foreach (AnimatorSequencerItem item in items)
        {
            if (item.Animator == null)
            {
                // A missing controller would stop the whole window from showing; the other elements still play.
                PlatformLog.Warning($"[{nameof(AnimatorSequencer)}] An item on '{SceneObject.Name}' has no animator and is left out.");
                continue;
            }
            steps.Add(item.GetModel());
        }
        return steps;
    }

    /// <summary>One step: a controller and the offset, in seconds, at which it plays.</summary>
    public sealed record Model(int Group, float Offset, Animator Animator);
}
