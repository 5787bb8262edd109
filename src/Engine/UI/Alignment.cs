namespace Engine.UI;

/// <summary>Where content sits in a rectangle: one of nine places (text in its box, children in a layout group).</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
