namespace Frame.Animations;

/// <summary>Jobs that run side by side, each from its own offset.</summary>
public interface IActFlowSet : IActFlow
{
    /// <summary>Adds <paramref name="flowJob"/> and returns this flow set, so calls chain.</summary>
    IActFlowSet Add(IActFlow flowJob);
}
