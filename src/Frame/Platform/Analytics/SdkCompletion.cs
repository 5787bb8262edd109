using Engine;
using Engine.Diagnostics;

namespace Frame.Platform.Analytics;

/// <summary>Brings an SDK's answer to the main loop: the effect runs in a main-loop drain once the call has finished.</summary>
/// <remarks>
/// The SDK works on its own thread meanwhile. The first drain after the call waits a little for it, so a quick answer
/// always lands in the same frame however fast the machine is; an answer that takes longer is looked for again at
/// every later drain without waiting, so a stuck SDK never freezes the game or keeps a quit signal from ending it.
/// A failed call is reported and its effect dropped, which leaves the adapter waiting (its events stay queued).
/// </remarks>
internal static class SdkCompletion
{
    /// <summary>How long the first drain waits for an answer before the game goes on without it.</summary>
    public static readonly TimeSpan FIRST_WAIT = TimeSpan.FromMilliseconds(250);

    public static void Deliver<T>(Task<T> task, string what, Action<T> onDone) =>
        Deliver((Task)task, what, () => onDone(task.Result));

    public static void Deliver(Task task, string what, Action onDone)
    {
        Runtime runtime = Runtime.Current;
        bool isFirstLook = true;
        void Look(object? state)
        {
            bool finished = task.IsCompleted || (isFirstLook && Task.WaitAny([task], FIRST_WAIT) == 0);
            if (!finished)
            {
                if (isFirstLook)
                {
                    Log.Out(what + " is taking long; the game goes on and applies it when it comes");
                }
                isFirstLook = false;
                runtime.Context.Post(Look, null);
                return;
            }
            if (Succeeded(task, what))
            {
                onDone();
            }
        }
        runtime.Context.Post(Look, null);
    }

    private static bool Succeeded(Task task, string what)
    {
        if (task.IsCompletedSuccessfully)
        {
            return true;
        }
        Exception? failure = task.Exception?.InnerException;
        ErrorLog.Problem("[Analytics]", what + (failure == null ? " was cancelled" : " failed: " + failure.Message));
        return false;
    }
}
