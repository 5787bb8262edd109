namespace Game.World;

/// <summary>A road part that goes back to its initial look when its segment returns to the pool.</summary>
public interface IResetable
{
    void ResetObject();
}
