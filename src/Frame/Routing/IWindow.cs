namespace Frame.Routing;

/// <summary>What a router needs of a window it owns.</summary>
public interface IWindow
{
    /// <summary>Called once when a router takes the window in; the window hides until it is shown.</summary>
    void OnRouted();
}
