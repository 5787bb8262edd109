namespace Engine.Input;

/// <summary>Something that feeds input into the engine: the window's devices, or injected input in tests and autoplay.</summary>
public interface IInputSource
{
    /// <summary>Called once per step by the input system: append what happened since the last poll, in order.</summary>
    void Poll(InputEvents events);
}
