namespace Frame.Routing;

/// <summary>Decides where a new switcher enters a router's presentational queue (first = bottom).</summary>
public interface IQueuing
{
    /// <summary>Puts <paramref name="switcher"/> into <paramref name="queue"/> and returns the node that holds it.</summary>
    LinkedListNode<ISwitcher> Push(LinkedList<ISwitcher> queue, ISwitcher switcher);
}
