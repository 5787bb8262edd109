using System.Collections;

namespace Frame.Signals;

/// <summary>A window's subscriptions, released together when the window goes away.</summary>
public class Bindings : IDisposable, IEnumerable<IDisposable>
{
    private readonly List<IDisposable> mDisposables = [];

    public void Add(IDisposable disposable) => mDisposables.Add(disposable);

    /// <summary>Disposes every subscription in the order it was added; the list is kept, so doing it twice is harmless.</summary>
    public void Dispose()
    {
        foreach (IDisposable disposable in mDisposables)
        {
            disposable.Dispose();
        }
    }

    public IEnumerator<IDisposable> GetEnumerator() => mDisposables.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
