using Frame.Routing;

namespace Game.Tests.UI;

/// <summary>A router that shows nothing and keeps what it was asked to show: the window type and the data.</summary>
public sealed class RecordingRouter : IRouter
{
    public List<(Type Window, object? Data)> Shown { get; } = [];

    public int SortOrderOffset { get; set; }

    public T? Show<T>(object? data)
        where T : class
    {
        Shown.Add((typeof(T), data));
        return null;
    }
}
