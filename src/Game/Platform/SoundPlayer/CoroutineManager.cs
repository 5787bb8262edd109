using Engine;

namespace Platform.SoundPlayer;

/// <summary>Runs frame routines (volume fades) on one shared scene object, "CoroutineManager", made on first use.</summary>
public sealed class CoroutineManager : Behaviour
{
    public const string OBJECT_NAME = "CoroutineManager";

    private readonly List<Fade> mFades = [];

    /// <summary>
    /// Fades a value from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds, handing each
    /// frame's value to <paramref name="onValueSet"/>; the task completes on the frame that hands over exactly <paramref name="to"/>.
    /// </summary>
    /// <remarks>Nothing happens on the frame the fade starts; the next frame hands over <paramref name="from"/>.</remarks>
    public static Task FadeValue(Action<float> onValueSet, float from, float to, float time)
    {
        ArgumentNullException.ThrowIfNull(onValueSet);
        Runtime runtime = Runtime.Current;
        var fade = new Fade(onValueSet, from, to, time, runtime.FrameCount);
        Instance(runtime).mFades.Add(fade);
        return fade.Completion.Task;
    }

    protected override void Update()
    {
        long frame = SceneObject.Runtime.FrameCount;
        Exception? failure = null;
        int write = 0;
        // Fades started by a callback join the end of the list and wait for the next frame.
        for (int read = 0; read < mFades.Count; read++)
        {
            Fade fade = mFades[read];
            bool isDone;
            try
            {
                isDone = fade.Step(frame);
            }
            catch (Exception exception)
            {
                fade.Completion.TrySetException(exception);
                failure ??= exception;
                isDone = true;
            }
            if (!isDone)
            {
                mFades[write] = fade;
                write++;
            }
        }
        mFades.RemoveRange(write, mFades.Count - write);
        if (failure != null)
        {
            SceneObject.Runtime.ReportError(failure, this, nameof(FadeValue));
        }
    }

    private static CoroutineManager Instance(Runtime runtime)
    {
        Slot slot = runtime.GetLocal<Slot>();
        if (slot.Manager == null || slot.Manager.SceneObject.IsDestroyed)
        {
            var host = new SceneObject(OBJECT_NAME, runtime);
            host.DontDestroyOnLoad();
            slot.Manager = host.AddBehaviour<CoroutineManager>();
        }
        return slot.Manager;
    }

    // One running fade: counts its elapsed time in frame steps.
    private sealed class Fade(Action<float> onValueSet, float from, float to, float time, long startFrame)
    {
        private float mElapsed;

        public TaskCompletionSource Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        // True once the fade has handed over its target.
        public bool Step(long frame)
        {
            if (frame == startFrame)
            {
                return false;
            }
            if (mElapsed >= time)
            {
                onValueSet(to);
                Completion.TrySetResult();
                return true;
            }
            onValueSet(from + (to - from) * (mElapsed / time));
            mElapsed += Time.DeltaTime;
            return false;
        }
    }

    // The runner is "static" for one run of the engine: each runtime gets its own.
    private sealed class Slot
    {
        public CoroutineManager? Manager;
    }
}
