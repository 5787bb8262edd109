using Engine;

namespace Game.World.Input;

/// <summary>Makes an object visible to bots under a name that their preference weights are keyed by.</summary>
public sealed class BotTarget : Behaviour
{
    public string Name { get; set; } = "";
}
