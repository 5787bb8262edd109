namespace Frame.Platform.Advertising;

/// <summary>The kinds of advert the mediation SDK is started for.</summary>
public enum MediationAdUnit
{
    RewardedVideo,
    Interstitial,
    Offerwall,
    Banner,
}
