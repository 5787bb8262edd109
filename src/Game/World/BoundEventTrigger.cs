using Engine;

namespace Game.World;

/// <summary>Lets an animation or a UI element call back into the scene: whatever was bound to <see cref="Event"/> or <see cref="EventInt"/> runs when it fires.</summary>
public sealed class BoundEventTrigger : Behaviour
{
    /// <summary>The callbacks without an argument, in the order they were bound.</summary>
    public event Action? Event;

    /// <summary>The callbacks that take the index the trigger fires with.</summary>
    public event Action<int>? EventInt;

    /// <summary>Runs <see cref="Event"/>; nothing when nothing is bound.</summary>
    public void FireEvent() => Event?.Invoke();

    /// <summary>Runs <see cref="EventInt"/> with <paramref name="index"/>; nothing when nothing is bound.</summary>
    public void FireEventInt(int index) => EventInt?.Invoke(index);
}
