using Game.World.Input;

namespace Game.Tests.World;

/// <summary>An input that holds the throttle and steers the way it is told.</summary>
public sealed class HoldingInput : IActorInput
{
    public InputController.States InputState => InputController.States.Hold;

    public DragDirection Direction { get; set; }

    public void OnUpdate()
    {
    }
}
