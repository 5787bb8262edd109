namespace Engine.Input;

/// <summary>Where a touch is in its life during one step.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
