namespace Game.World.Input;

/// <summary>Whether a held finger has started dragging.</summary>
public enum DragState
{
    Unknown = 0,
    Drag = 1,
    Stay = 2,
}
