namespace Frame.Routing;

/// <summary>Marks the behaviours that animate a window in and out.</summary>
public interface IWindowAnimator;
