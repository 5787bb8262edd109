namespace Game.Factories;

/// <summary>Makes live objects from a key and takes them back for reuse.</summary>
public interface IFactory<O, M>
    where O : class
{
    /// <summary>A new or recycled object for <paramref name="model"/>; null when nothing is known by that key.</summary>
    O? Create(M model);

    /// <summary>Takes the object back for reuse; null is ignored.</summary>
    void Destroy(O? product);
}
