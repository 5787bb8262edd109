namespace Frame.Routing;

/// <summary>Base of the queuing policies.</summary>
public abstract class AbstractQueuing : IQueuing
{
    public abstract LinkedListNode<ISwitcher> Push(LinkedList<ISwitcher> queue, ISwitcher switcher);
}
