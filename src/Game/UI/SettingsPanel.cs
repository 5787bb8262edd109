using Engine;
using Engine.Animation;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>A panel that folds out and back in at the press of its button, through the triggers "Show" and "Hide" of its animator.</summary>
public sealed class SettingsPanel : Behaviour
{
    public const string SHOW_TRIGGER = "Show";
    public const string HIDE_TRIGGER = "Hide";

    /// <summary>The folded pose the animator returns to when the panel is enabled again.</summary>
    public const string HIDDEN_STATE = "Hidden";

    private Animator? mAnimator;
    private bool mIsShown;

    public bool IsShown => mIsShown;

    /// <summary>The panel button.</summary>
    public void Toggle()
    {
        SoundsPlayer.Play("button");
        mAnimator?.SetTrigger(mIsShown ? HIDE_TRIGGER : SHOW_TRIGGER);
        mIsShown = !mIsShown;
    }

    protected override void Awake()
    {
        mAnimator = SceneObject.GetBehaviour<Animator>();
    }

    protected override void OnEnable()
    {
        mIsShown = false;
        // Our animators keep their state while disabled: fold the panel up so the pose matches the flag.
        if (mAnimator != null && mAnimator.HasState(HIDDEN_STATE))
        {
            mAnimator.Play(HIDDEN_STATE);
        }
    }
}
