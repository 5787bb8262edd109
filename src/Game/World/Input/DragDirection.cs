namespace Game.World.Input;

/// <summary>Which way a character steers this frame.</summary>
public enum DragDirection
{
    None = 0,
    Left = 1,
    Right = 2,
}
