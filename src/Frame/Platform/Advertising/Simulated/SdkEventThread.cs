using System.Collections.Concurrent;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The local network's own thread, on which its events reach their listeners, as a real SDK's do.</summary>
/// <remarks>
/// The main thread hands an event over and waits, for a bounded time, until this thread has delivered it: the
/// listeners still run on another thread, yet every event lands at a fixed point of its frame.
/// </remarks>
internal sealed class SdkEventThread
{
    private const int DELIVERY_TIMEOUT_MS = 2000;

    private readonly Action<MediationEvent> mDispatch;
    private readonly BlockingCollection<Delivery> mQueue = [];
    private readonly object mGate = new();
    private Thread? mThread;
    private long mHandedOver;
    private long mDelivered;
    private bool mIsStopped;

    public SdkEventThread(Action<MediationEvent> dispatch)
    {
        mDispatch = dispatch;
    }

    public void Start()
    {
        if (mThread != null || mIsStopped)
        {
            return;
        }
        mThread = new Thread(Run) { IsBackground = true, Name = "LocalAdNetwork" };
        mThread.Start();
    }

    /// <summary>Hands <paramref name="sdkEvent"/> to the thread and waits until it was delivered (or the wait timed out).</summary>
    public void Deliver(MediationEvent sdkEvent)
    {
        if (mThread == null || mIsStopped)
        {
            return;
        }
        long number = ++mHandedOver;
        mQueue.Add(new Delivery(sdkEvent, number));
        lock (mGate)
        {
            long deadline = Environment.TickCount64 + DELIVERY_TIMEOUT_MS;
            while (mDelivered < number)
            {
                long remaining = deadline - Environment.TickCount64;
                if (remaining <= 0 || !Monitor.Wait(mGate, (int)remaining))
                {
                    Log.Out("[LocalAdNetwork] " + sdkEvent.Kind + " was not delivered in time; the frame goes on");
                    return;
                }
            }
        }
    }

    /// <summary>Ends the thread once it has delivered what it holds; later events are dropped.</summary>
    public void Stop()
    {
        if (mIsStopped)
        {
            return;
        }
        mIsStopped = true;
        mQueue.CompleteAdding();
    }

    private void Run()
    {
        foreach (Delivery delivery in mQueue.GetConsumingEnumerable())
        {
            try
            {
                mDispatch(delivery.Event);
            }
            catch (Exception exception)
            {
                // A listener's failure must not end the network's thread.
                Log.Out("[LocalAdNetwork] a listener of " + delivery.Event.Kind + " failed: " + exception.Message);
            }
            lock (mGate)
            {
                mDelivered = delivery.Number;
                Monitor.PulseAll(mGate);
            }
        }
    }

    private readonly record struct Delivery(MediationEvent Event, long Number);
}
