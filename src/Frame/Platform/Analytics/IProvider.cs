namespace Frame.Platform.Analytics;

/// <summary>A source of global parameters that go in front of every event's own.</summary>
public interface IProvider
{
    IEnumerable<Parameter> GetParameters();
}
