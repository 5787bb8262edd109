using System.Numerics;

namespace Engine.UI;

/// <summary>What the pointer is doing, handed to pointer and drag handlers; one instance per event system, reused.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer in screen pixels (top-left origin, y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last step, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost graphic under the pointer, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>True between a drag's begin and end.</summary>
    public bool IsDragging { get; internal set; }
}
