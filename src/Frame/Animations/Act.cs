using System.Numerics;
using Engine;

namespace Frame.Animations;

/// <summary>Frame-driven timed steps: build sequences and flows of acts, then run them on the shared manager.</summary>
/// <remarks>Everything runs on the main thread. Builders check little: a move needs a positive duration, and refuses an <see cref="Ease"/> outside the table at once.</remarks>
public static partial class Act
{
    /// <summary>A new, empty sequence: its acts run one after another.</summary>
    public static IActSet Sequence() => new ActSequence();

    /// <summary>A new, empty flow at offset 0: its jobs run side by side, each from its own offset.</summary>
    public static IActFlowSet Flow() => new ActFlowSet();

    /// <summary>Appends a step that invokes <paramref name="action"/> once; with no callback it simply finishes.</summary>
    public static IActSet Action(this IActSet set, Action? action) => set.Add(new Acting(action));

    /// <summary>Appends a step that finishes once <paramref name="time"/> seconds have run out.</summary>
    public static IActSet Delay(this IActSet set, float time)
    {
        float remaining = time;
        return set.Add(new ActGeneric(() =>
        {
            remaining -= Time.DeltaTime;
            return remaining < 0f;
        }));
    }

    /// <summary>Appends a step that calls <paramref name="onUpdate"/> every frame until it returns true.</summary>
    public static IActSet Update(this IActSet set, Func<bool> onUpdate) => set.Add(new ActGeneric(onUpdate));

    /// <summary>Appends a move between two fixed points; <paramref name="t"/> is placed at <paramref name="departure"/> at once.</summary>
    public static IActSet MoveWorld(this IActSet set, Transform t, Vector3 departure, Vector3 destination, float time, Ease ease) =>
        set.Add(new TweenerTransformWorld(t, departure, destination, time, ease));

    /// <summary>Appends a move from where <paramref name="t"/> is now to a target read again every frame.</summary>
    public static IActSet MoveWorld(this IActSet set, Transform t, Func<Vector3> destination, float time, Ease ease) =>
        set.Add(new TweenerTransformWorld(t, destination, time, ease));

    /// <summary>Adds a job that plays <paramref name="state"/> on an engine animation controller and lasts as long as that state.</summary>
    public static IActFlowSet Animate(this IActFlowSet flowSet, float offset, Engine.Animation.Animator animator, string state) =>
        flowSet.Animate(offset, new AnimatorStatePlayer(animator), state);

    /// <summary>Adds a job at <paramref name="offset"/> that plays <paramref name="state"/> and lasts as long as that state.</summary>
    public static IActFlowSet Animate(this IActFlowSet flowSet, float offset, IAnimationStatePlayer animator, string state)
    {
        AnimateStates phase = AnimateStates.Start;
        float remaining = 0f;
        return flowSet.Add(new ActFlowGeneric(offset, () =>
        {
            switch (phase)
            {
                case AnimateStates.Start:
                    animator.Play(state);
                    remaining = animator.CurrentStateLength;
                    phase = AnimateStates.Progress;
                    return false;
                case AnimateStates.Progress:
                    remaining -= Time.DeltaTime;
                    if (remaining < 0f)
                    {
                        phase = AnimateStates.Finish;
                    }
                    return false;
                default:
                    return true;
            }
        }));
    }

    /// <summary>Hands <paramref name="act"/> to the shared manager, which advances it once per frame until it is done or disposed.</summary>
    public static IActDisposable Run(this IAct act)
    {
        var handle = new ActDisposable(act);
        Manager().Run(handle);
        return handle;
    }

    /// <summary>
    /// Hands <paramref name="act"/> to the shared manager without a handle, for an act that always runs to its end:
    /// one that is kept and started again costs nothing new.
    /// </summary>
    public static void Start(this IAct act) => Manager().Run(act);

    private static ActManager Manager()
    {
        ManagerSlot slot = Runtime.Current.GetLocal<ManagerSlot>();
        if (slot.Manager == null || slot.Manager.SceneObject.IsDestroyed)
        {
            var host = new SceneObject(nameof(ActManager));
            host.DontDestroyOnLoad();
            slot.Manager = host.AddBehaviour<ActManager>();
        }
        return slot.Manager;
    }

    /// <summary>Runs <paramref name="set"/> with a last step that completes the returned task with true.</summary>
    public static Task<bool> Async(this IActSet set)
    {
        var completion = new TaskCompletionSource<bool>();
        set.Add(new Acting(() => completion.SetResult(true)));
        Run(set);
        return completion.Task;
    }

    // The manager is "static" for one run of the engine: each runtime gets its own.
    private sealed class ManagerSlot
    {
        public ActManager? Manager;
    }
}
