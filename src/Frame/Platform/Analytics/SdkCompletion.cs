using Engine;
using Engine.Diagnostics;

namespace Frame.Platform.Analytics;

/// <summary>Brings an SDK's answer to the main loop: the effect runs in the first main-loop drain after the call.</summary>
/// <remarks>
/// The SDK works on its own thread meanwhile; the drain waits for it if it has not finished, so an answer
/// always lands in the same frame however fast the machine is. A failed call is logged and its effect dropped,
/// which leaves the adapter waiting (its events stay queued).
/// </remarks>
internal static class SdkCompletion
{
    public static void Deliver<T>(Task<T> task, string what, Action<T> onDone) =>
        Runtime.Current.Context.Post(_ =>
        {
            if (Finished(task, what))
            {
                onDone(task.Result);
            }
        }, null);

    public static void Deliver(Task task, string what, Action onDone) =>
        Runtime.Current.Context.Post(_ =>
        {
            if (Finished(task, what))
            {
                onDone();
            }
        }, null);

    private static bool Finished(Task task, string what)
    {
        try
        {
            task.Wait();
            return true;
        }
        catch (AggregateException exception)
        {
            PlatformLog.Error("[Analytics] " + what + " failed: " + exception.InnerException?.Message);
            return false;
        }
    }
}
