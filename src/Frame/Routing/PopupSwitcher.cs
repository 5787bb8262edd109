namespace Frame.Routing;

/// <summary>Shows the new window on top of whatever is open.</summary>
public sealed class PopupSwitcher : AbstractSwitcher;
