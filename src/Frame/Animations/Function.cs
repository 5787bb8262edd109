namespace Frame.Animations;

/// <summary>An easing curve: the value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="value"/>.</summary>
public delegate float Function(float start, float end, float value);
