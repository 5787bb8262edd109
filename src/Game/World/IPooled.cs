namespace Game.World;

/// <summary>A pooled object of a level (a racer, a road segment) that can be handed back to its factory for reuse.</summary>
public interface IPooled
{
    /// <summary>Gives the object back to its factory; one already given back ignores the call.</summary>
    void ReturnToPool();
}
