namespace Frame.Routing;

/// <summary>How a window appears or disappears: through its animator or at once.</summary>
public enum Displays
{
    Animated = 0,
    Instant = 1,
}
