namespace Frame.Platform.Analytics;

/// <summary>A source of global parameters that go in front of every event's own.</summary>
public interface IProvider
{
    /// <summary>The parameters as they are now; the list is the provider's own and is filled again on the next call.</summary>
    IReadOnlyList<Parameter> GetParameters();
}
