namespace Engine.Animation;

/// <summary>The animator's event delivery: clip events go to <see cref="OnEvent"/>, then to the handlers of their name.</summary>
public sealed partial class Animator
{
    private readonly Dictionary<string, Action> mEventHandlers = [];

    /// <summary>A clip event was reached: the event's name, then the clip's name.</summary>
    public event Action<string, string>? OnEvent;

    /// <summary>Calls <paramref name="handler"/> whenever an event of this name fires, in any clip.</summary>
    public void AddEventHandler(string eventName, Action handler)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        ArgumentNullException.ThrowIfNull(handler);
        mEventHandlers[eventName] = mEventHandlers.TryGetValue(eventName, out Action? existing) ? existing + handler : handler;
    }

    public void RemoveEventHandler(string eventName, Action handler)
    {
        if (!mEventHandlers.TryGetValue(eventName, out Action? existing))
        {
            return;
        }
        Action? rest = existing - handler;
        if (rest == null)
        {
            mEventHandlers.Remove(eventName);
        }
        else
        {
            mEventHandlers[eventName] = rest;
        }
    }

    private void RaiseEvent(string eventName, string clipName)
    {
        OnEvent?.Invoke(eventName, clipName);
        if (mEventHandlers.TryGetValue(eventName, out Action? handler))
        {
            handler();
        }
    }
}
