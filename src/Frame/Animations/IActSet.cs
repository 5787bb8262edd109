namespace Frame.Animations;

/// <summary>An act made of other acts.</summary>
public interface IActSet : IAct
{
    /// <summary>Appends <paramref name="act"/> and returns this set, so calls chain.</summary>
    IActSet Add(IAct act);
}
