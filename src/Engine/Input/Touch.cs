using System.Numerics;

namespace Engine.Input;

/// <summary>One finger on the screen during a step: its id, its position in window pixels (top-left origin, y down) and its phase.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
