using Engine;
using Engine.Diagnostics;

namespace Frame;

/// <summary>A log any thread may write to: lines are queued and written to the platform log on the main thread, within a frame.</summary>
/// <remarks>The lines go to the log of the runtime the writing code runs for; without one they reach the platform log at once.</remarks>
public static class Log
{
    /// <summary>Queues <paramref name="message"/> for the platform log; safe to call from any thread.</summary>
    public static void Out(string message)
    {
        Runtime? runtime = CurrentRuntime();
        if (runtime == null)
        {
            PlatformLog.Info(message);
            return;
        }
        runtime.Log.Enqueue(message);
        if (SynchronizationContext.Current == runtime.Context)
        {
            EnsureBehaviour(runtime);
            return;
        }
        // Not known to be the main thread: scene objects are made only there, so leave it to the main loop.
        if (runtime.Log.ClaimQueueWriter())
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
            holder.Behaviour = new LogBehaviour(runtime.Log);
            sceneObject.Attach(holder.Behaviour);
            runtime.Log.ClaimQueueWriter();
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
        private readonly PlatformLogWriter mLog;

        public LogBehaviour(PlatformLogWriter log)
        {
            mLog = log;
        }

        public void Flush()
        {
            mLog.WriteQueued();
        }

        protected override void Update()
        {
            Flush();
        }
    }
}
