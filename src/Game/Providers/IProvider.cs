namespace Game.Providers;

/// <summary>A content table read from one XML document: its records, once loaded.</summary>
public interface IProvider<T>
{
    /// <summary>The records in document order; null until <see cref="Initialize"/> has run, or when the document has no list.</summary>
    T[]? Data { get; }

    /// <summary>Reads the document (again) and replaces <see cref="Data"/>.</summary>
    void Initialize();
}
