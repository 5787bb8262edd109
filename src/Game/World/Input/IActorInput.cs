namespace Game.World.Input;

/// <summary>The steering source of a character: is the throttle held, and which way to steer.</summary>
public interface IActorInput
{
    InputController.States InputState { get; }

    DragDirection Direction { get; }

    /// <summary>Advances the input by one frame; the character calls it before it moves.</summary>
    void OnUpdate();
}
