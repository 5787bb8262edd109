using Engine;
using Engine.Animation;
using Engine.Events;
using Engine.UI;

namespace Frame.Routing;

/// <summary>A screen or popup on a UI canvas that a router shows and hides; its lifecycler calls its hooks in order.</summary>
public abstract class Window : Behaviour, IWindow
{
    public const string SPEED_FIRST_PART = "SpeedFirstPart";
    public const string SPEED_SECOND_PART = "SpeedSecondPart";

    /// <summary>How much faster a skipped animation plays.</summary>
    private const float SKIP_SPEED = 10f;

    private bool mSecondStage;

    /// <summary>Set on every show; cleared only when the window closes itself (a swapped-out menu stays open).</summary>
    public bool IsOpen { get; protected set; }

    /// <summary>Animates the window in; may be empty.</summary>
    public WindowAnimator? OnShow { get; set; }

    /// <summary>Animates the window out; may be empty.</summary>
    public WindowAnimator? OnHide { get; set; }

    /// <summary>The controller whose playback speeds <see cref="SkipAnimation"/> raises.</summary>
    public Animator? SkipAnimator { get; set; }

    /// <summary>The buttons Enter, Space or the gamepad's confirm button press, in priority order: the first one that is shown and interactable.</summary>
    public List<Button> MainButtons { get; } = [];

    /// <summary>The control Esc or the gamepad's back button presses on this window, if any.</summary>
    public Button? CancelButton { get; set; }

    /// <summary>Raised by <see cref="Close"/> with the close result.</summary>
    public Signal<object?> OnClose { get; } = new();

    /// <summary>When a router adds the window: it stays hidden until shown.</summary>
    public virtual void OnRouted() => SceneObject.SetActive(false);

    /// <summary>On every show, right after the window's object is activated, with the data given to the router.</summary>
    public abstract void OnInitialize(object? value);

    /// <summary>Once, after the composition root has injected the window's collaborators.</summary>
    public virtual void OnResolved()
    {
    }

    /// <summary>On every show, before the show animation; overrides call the base so the window counts as open.</summary>
    public virtual void OnAppearing() => IsOpen = true;

    /// <summary>On every show, after the show animation.</summary>
    public virtual void OnAppeared()
    {
    }

    /// <summary>On every hide, before the hide animation.</summary>
    public virtual void OnDisappearing()
    {
    }

    /// <summary>On every hide, after the hide animation.</summary>
    public virtual void OnDisappeared()
    {
    }

    /// <summary>On every hide, after <see cref="OnDisappeared"/> and before the object is deactivated.</summary>
    public virtual void OnDispose()
    {
    }

    /// <summary>Speeds up the window's own animation: the first press its first part, the next its second part.</summary>
    public void SkipAnimation()
    {
        if (mSecondStage)
        {
            SkipAnimator?.SetFloat(SPEED_SECOND_PART, SKIP_SPEED);
            return;
        }
        SkipAnimator?.SetFloat(SPEED_FIRST_PART, SKIP_SPEED);
        mSecondStage = true;
    }

    /// <summary>Called from the window's animation when its second part begins.</summary>
    public void StartSecondStage() => mSecondStage = true;

    /// <summary>Closes the window with <paramref name="result"/>: it stops counting as open and its lifecycler hides it.</summary>
    protected void Close(object? result)
    {
        IsOpen = false;
        OnClose.Raise(result);
    }

    /// <summary>Back to normal animation speed and the first stage.</summary>
    protected void ResetAnimationSpeed()
    {
        mSecondStage = false;
        SkipAnimator?.SetFloat(SPEED_FIRST_PART, 1f);
        SkipAnimator?.SetFloat(SPEED_SECOND_PART, 1f);
    }
}
