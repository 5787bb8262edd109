namespace Frame.Platform.Analytics;

/// <summary>Whether the cloud SDK found everything it depends on.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableMissing = 2,
    UnavailableOther = 3,
}
