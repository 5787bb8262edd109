namespace Frame.Routing;

/// <summary>What screens hold of a router: open one of its windows by type.</summary>
public interface IRouter
{
    /// <summary>Base sort order for windows shown from now on.</summary>
    int SortOrderOffset { set; }

    /// <summary>Shows the first window of type <typeparamref name="T"/> with <paramref name="data"/>; nothing when the router holds none.</summary>
    T? Show<T>(object? data) where T : class;
}
