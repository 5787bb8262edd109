using System.Collections.Concurrent;
using Engine;
using Engine.Diagnostics;

namespace Frame;

/// <summary>A log any thread may write to: lines are queued and written to the platform log on the main thread, within a frame.</summary>
public static class Log
{
    // The running engine for which the log behaviour is made or its making is queued on the main loop.
    private static Runtime? mArrangedFor;

    /// <summary>Queues <paramref name="message"/> for the platform log; safe to call from any thread.</summary>
    public static void Out(string message)
    {
        LogBehaviour.Enqueue(message);
        Runtime? runtime = CurrentRuntime();
        if (runtime == null)
        {
            // The lines wait in the queue for the next engine's log behaviour.
            return;
        }
        if (SynchronizationContext.Current == runtime.Context)
        {
            EnsureBehaviour(runtime);
            return;
        }
        // Not known to be the main thread: scene objects are made only there, so leave it to the main loop.
        if (Interlocked.Exchange(ref mArrangedFor, runtime) != runtime)
        {
            runtime.Context.Post(static state => CreateAndFlush((Runtime)state!), runtime);
        }
    }

    /// <summary>Writes what is queued at once (main thread): start-up flushes before it switches the output off.</summary>
    public static void Flush()
    {
        Runtime? runtime = CurrentRuntime();
        if (runtime != null)
        {
            EnsureBehaviour(runtime).Flush();
        }
    }

    private static Runtime? CurrentRuntime()
    {
        try
        {
            return Runtime.HasCurrent ? Runtime.Current : null;
        }
        catch (InvalidOperationException)
        {
            // The engine shut down between the two reads on another thread; a log call must never throw there.
            return null;
        }
    }

    private static void CreateAndFlush(Runtime runtime)
    {
        // The main loop drains after this step's updates: write what is queued now rather than a frame later.
        EnsureBehaviour(runtime).Flush();
    }

    private static LogBehaviour EnsureBehaviour(Runtime runtime)
    {
        Holder holder = runtime.GetLocal<Holder>();
        if (holder.Behaviour == null)
        {
            var sceneObject = new SceneObject(nameof(LogBehaviour), runtime);
            sceneObject.DontDestroyOnLoad();
            holder.Behaviour = new LogBehaviour();
            sceneObject.Attach(holder.Behaviour);
            Volatile.Write(ref mArrangedFor, runtime);
        }
        return holder.Behaviour;
    }

    // The log behaviour of a running engine, made on first use.
    private sealed class Holder
    {
        public LogBehaviour? Behaviour { get; set; }
    }

    // Writes the queued lines to the platform log every frame, oldest first.
    private sealed class LogBehaviour : Behaviour
    {
        // One queue for the process: other threads may write while engines come and go.
        private static readonly ConcurrentQueue<string> mMessages = new();

        public static void Enqueue(string message)
        {
            mMessages.Enqueue(message);
        }

        public void Flush()
        {
            // Only what is queued now: a thread that keeps writing cannot hold the frame up.
            int count = mMessages.Count;
            for (int i = 0; i < count && mMessages.TryDequeue(out string? message); i++)
            {
                PlatformLog.Info(message);
            }
        }

        protected override void Update()
        {
            Flush();
        }
    }
}
