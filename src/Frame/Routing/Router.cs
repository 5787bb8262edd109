using System.Collections;
using Engine.Rendering;

namespace Frame.Routing;

/// <summary>Owns a set of windows and shows one by type; a fresh <typeparamref name="S"/> and <typeparamref name="Q"/> per show decide how it joins the windows on screen.</summary>
/// <remarks>The queue order, bottom first, gives every shown window its canvas sort order; the router never removes windows.</remarks>
public class Router<S, Q> : IRouter, IEnumerable<IWindow>
    where S : ISwitcher, new()
    where Q : IQueuing, new()
{
    private readonly List<IWindow> mWindows = [];
    private readonly LinkedList<ISwitcher> mPresentationalQueue = new();

    public Router(Camera? camera, int sortOrderOffset = 0, int sortOrderDelta = 1)
    {
        Camera = camera;
        SortOrderOffset = sortOrderOffset;
        SortOrderDelta = sortOrderDelta;
    }

    /// <summary>Given to each shown window's canvas; may be empty.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Base sort order for windows shown from now on; windows already shown keep theirs.</summary>
    public virtual int SortOrderOffset { get; set; }

    /// <summary>The gap between the sort orders of neighbouring windows.</summary>
    public int SortOrderDelta { get; }

    /// <summary>The switchers of the windows shown or being shown, bottom first.</summary>
    public IReadOnlyCollection<ISwitcher> PresentationalQueue => mPresentationalQueue;

    /// <summary>Replaces the router's windows with <paramref name="value"/>, each routed in order.</summary>
    public IEnumerable<IWindow> Windows
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var windows = new List<IWindow>(value);
            mWindows.Clear();
            Add(windows);
        }
    }

    /// <summary>Takes <paramref name="window"/> in; it hides until it is shown.</summary>
    public void Add(IWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        window.OnRouted();
        mWindows.Add(window);
    }

    public void Add(IEnumerable<IWindow> windows)
    {
        ArgumentNullException.ThrowIfNull(windows);
        foreach (IWindow window in windows)
        {
            Add(window);
        }
    }

    /// <summary>Nothing to prepare: windows are ready once added.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Shows the first window that is a <typeparamref name="T"/>; showing and hiding go on after the call returns.</summary>
    public virtual T? Show<T>(object? data)
        where T : class
    {
        foreach (IWindow window in mWindows)
        {
            if (window is T match)
            {
                ISwitcher switcher = new S();
                // The close result is not needed here: windows report back through their own callbacks.
                _ = switcher.Initialize(Camera, mPresentationalQueue, new Q(), window, data, SortOrderOffset, SortOrderDelta);
                switcher.Run();
                return match;
            }
        }
        return null;
    }

    public virtual IEnumerator<IWindow> GetEnumerator() => mWindows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
