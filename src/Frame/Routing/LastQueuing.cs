namespace Frame.Routing;

/// <summary>Puts every new switcher on top: at the end of the queue.</summary>
public sealed class LastQueuing : AbstractQueuing
{
    public override LinkedListNode<ISwitcher> Push(LinkedList<ISwitcher> queue, ISwitcher switcher) => queue.AddLast(switcher);
}
