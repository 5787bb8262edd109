namespace Frame.Platform.Advertising;

/// <summary>How an interstitial ended: shown and closed, or none ready or it failed.</summary>
public enum InterstitialStatuses
{
    Success = 0,
    Error = 1,
}
