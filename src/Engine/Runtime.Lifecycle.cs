/*
 * Drives behaviours from Awake through OnEnable, Start and the updates to OnDisable and OnDestroy,
 * with flags on the behaviour recording how far it has come. Activation wakes and enables at once
 * but only queues Start; RunStarts delivers it, and RunUpdates skips a behaviour until then.
 * Destruction marks objects and behaviours but leaves them listed until Compact drops them, so
 * loops by index are not disturbed. Callbacks go through Invoke, which hands exceptions to
 * ReportError.
 */
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>The behaviour lifecycle: registration, activation, starts, the update passes and destruction.</summary>
public sealed partial class Runtime
{
    internal void Register(SceneObject sceneObject)
    {
        if (mIsDisposed)
        {
            throw new ObjectDisposedException(nameof(Runtime));
        }
        mObjects.Add(sceneObject);
    }

    internal void OnBehaviourAdded(Behaviour behaviour)
    {
        mBehaviours.Add(behaviour);
        (bool update, bool lateUpdate) = BehaviourPasses.Of(behaviour.GetType());
        if (update)
        {
            mUpdaters.Add(behaviour);
        }
        if (lateUpdate)
        {
            mLateUpdaters.Add(behaviour);
        }
        if (behaviour.SceneObject.ActiveInHierarchy)
        {
            OnBehaviourActivated(behaviour);
        }
    }

    internal void OnBehaviourActivated(Behaviour behaviour)
    {
        if (behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!behaviour.IsAwake)
        {
            // Set before the call, so an Awake that sets off another activation, or throws, is not
            // run a second time.
            behaviour.IsAwake = true;
            Invoke(behaviour, Callback.Awake);
        }
        // Awake may have disabled, deactivated or destroyed the behaviour, so the conditions are
        // tested afresh.
        EnableIfReady(behaviour);
    }

    internal void OnBehaviourDeactivated(Behaviour behaviour)
    {
        // Pairs OnDisable with an earlier OnEnable; clearing the flag before the call stops a
        // nested deactivation from repeating it.
        if (behaviour.IsEnabledCalled)
        {
            behaviour.IsEnabledCalled = false;
            Invoke(behaviour, Callback.OnDisable);
            behaviour.ReleaseSubscriptions();
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Before Awake a change of Enabled needs no action, as EnableIfReady reads the value after
        // waking.
        if (!behaviour.IsAwake || behaviour.IsDestroyed)
        {
            return;
        }
        if (behaviour.Enabled)
        {
            EnableIfReady(behaviour);
        }
        else
        {
            OnBehaviourDeactivated(behaviour);
        }
    }

    private void EnableIfReady(Behaviour behaviour)
    {
        if (behaviour.IsEnabledCalled || !behaviour.Enabled || behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        behaviour.IsEnabledCalled = true;
        Invoke(behaviour, Callback.OnEnable);
        // Enabling again after Start queues nothing, and a behaviour switched off and on before
        // its turn keeps its single place in the queue.
        if (!behaviour.IsStarted && !behaviour.IsStartQueued)
        {
            behaviour.IsStartQueued = true;
            mStartQueue.Add(behaviour);
        }
    }

    private void RunStarts()
    {
        if (mStartQueue.Count == 0)
        {
            return;
        }
        // A Start may enable more behaviours; they start in the next step.
        mStartBatch.AddRange(mStartQueue);
        // Emptied before the loop, so behaviours enabled by a Start land in the queue and not in
        // the list being enumerated, which would throw.
        mStartQueue.Clear();
        foreach (Behaviour behaviour in mStartBatch)
        {
            // Cleared even for a behaviour skipped below: one that is inactive now can then queue
            // again at its next OnEnable.
            behaviour.IsStartQueued = false;
            if (behaviour.IsStarted || behaviour.IsDestroyed)
            {
                continue;
            }
            if (!behaviour.IsActiveAndEnabled)
            {
                continue;
            }
            behaviour.IsStarted = true;
            Invoke(behaviour, Callback.Start);
        }
        mStartBatch.Clear();
    }

    private void RunUpdates(bool late)
    {
        List<Behaviour> behaviours = late ? mLateUpdaters : mUpdaters;
        // Fixed at the start, so behaviours added during the pass wait for the next one: with 5
        // listed, a sixth added by the second is not reached. Entries must not be removed
        // meanwhile, or the index could run past the end.
        int count = behaviours.Count;
        Callback callback = late ? Callback.LateUpdate : Callback.Update;
        for (int i = 0; i < count; i++)
        {
            Behaviour behaviour = behaviours[i];
            if (behaviour.IsStarted && behaviour.IsEnabledCalled && !behaviour.IsDestroyed)
            {
                Invoke(behaviour, callback);
            }
        }
    }

    private void RunSystems(List<IStepSystem> systems)
    {
        // Count is read afresh on each turn, so a system appended by another still runs in this
        // pass.
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Step(this);
            }
            catch (Exception exception)
            {
                ReportError(exception, null, systems[i].GetType().Name);
            }
        }
    }

    private void RunDelayedDestroys()
    {
        // Runs backwards so that RemoveAt shifts just the entries already visited. An entry for
        // frame 120 is due at 120 or any later frame.
        for (int i = mDelayedDestroys.Count - 1; i >= 0; i--)
        {
            if (mDelayedDestroys[i].Frame <= FrameCount)
            {
                SceneObject target = mDelayedDestroys[i].Target;
                mDelayedDestroys.RemoveAt(i);
                Destroy(target, 0f);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy may ask for more destruction: those join this same pass.
        for (int i = 0; i < mDestroyQueue.Count; i++)
        {
            DestroyNow(mDestroyQueue[i]);
        }
        mDestroyQueue.Clear();
    }

    private void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }
        bool wasActive = sceneObject.ActiveInHierarchy;
        // Children go first, while the parent is not yet marked destroyed; counting down suits a
        // list that shrinks as each child detaches.
        for (int i = sceneObject.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyNow(sceneObject.Transform.GetChild(i).SceneObject);
        }
        List<Behaviour> behaviours = sceneObject.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            Behaviour behaviour = behaviours[i];
            if (wasActive)
            {
                OnBehaviourDeactivated(behaviour);
            }
            if (behaviour.IsAwake)
            {
                Invoke(behaviour, Callback.OnDestroy);
            }
            // Repeated after OnDestroy, for subscriptions made during that callback or held by a
            // behaviour that was not enabled.
            behaviour.ReleaseSubscriptions();
            behaviour.IsDestroyed = true;
        }
        sceneObject.IsDestroyed = true;
        sceneObject.Transform.DetachFromParent();
        mNeedsCompaction = true;
    }

    private void Compact()
    {
        if (!mNeedsCompaction)
        {
            return;
        }
        mNeedsCompaction = false;
        mBehaviours.RemoveAll(static behaviour => behaviour.IsDestroyed);
        mUpdaters.RemoveAll(static behaviour => behaviour.IsDestroyed);
        mLateUpdaters.RemoveAll(static behaviour => behaviour.IsDestroyed);
        mObjects.RemoveAll(static sceneObject => sceneObject.IsDestroyed);
    }

    /// <summary>
    /// The thread scope lasts to the end of the method, so the callback and the error report both
    /// run with this runtime entered.
    /// </summary>
    private void Invoke(Behaviour behaviour, Callback callback)
    {
        using RunningScope running = EnterThread();
        try
        {
            switch (callback)
            {
                case Callback.Awake: behaviour.Awake(); break;
                case Callback.OnEnable: behaviour.OnEnable(); break;
                case Callback.Start: behaviour.Start(); break;
                case Callback.Update: behaviour.Update(); break;
                case Callback.LateUpdate: behaviour.LateUpdate(); break;
                case Callback.OnDisable: behaviour.OnDisable(); break;
                case Callback.OnDestroy: behaviour.OnDestroy(); break;
            }
        }
        catch (Exception exception)
        {
            ReportError(exception, behaviour, CallbackName(callback));
        }
    }

    private static string CallbackName(Callback callback) => callback switch
    {
        Callback.Awake => nameof(Behaviour.Awake),
        Callback.OnEnable => nameof(Behaviour.OnEnable),
        Callback.Start => nameof(Behaviour.Start),
        Callback.Update => nameof(Behaviour.Update),
        Callback.LateUpdate => nameof(Behaviour.LateUpdate),
        Callback.OnDisable => nameof(Behaviour.OnDisable),
        _ => nameof(Behaviour.OnDestroy),
    };

    /// <summary>An exception that escaped game code: rethrown for tests, otherwise logged and the loop goes on.</summary>
    public void ReportError(Exception exception, Behaviour? behaviour, string callback)
    {
        if (RethrowExceptions)
        {
            // Throws the same exception with its first stack trace kept, so a test sees where it
            // began; the log below is not reached.
            ExceptionDispatchInfo.Capture(exception).Throw();
        }
        string where = behaviour == null
            ? callback
            : behaviour.GetType().Name + "." + callback + " on '" + behaviour.SceneObject.Name + "'";
        Errors.Write(exception, where);
    }

    private void ReportContinuationError(Exception exception, string context) => ReportError(exception, null, context);

    /// <summary>
    /// A new value needs a case in Invoke, which otherwise does nothing for it, and an arm in
    /// CallbackName, which otherwise reports it as OnDestroy.
    /// </summary>
    private enum Callback
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
