using Game.Providers;

namespace Game.Tests.World;

/// <summary>A provider whose records are given up front instead of read from a document.</summary>
public sealed class RecordsProvider<T> : IProvider<T>
{
    public RecordsProvider(params T[] records)
    {
        Data = records;
    }

    public T[]? Data { get; }

    public void Initialize()
    {
    }
}
