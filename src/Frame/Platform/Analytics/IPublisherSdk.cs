namespace Frame.Platform.Analytics;

/// <summary>What the game uses of the publisher services SDK: its start, its user registry and its focus reports.</summary>
public interface IPublisherSdk
{
    IPublisherTracker Tracker { get; }

    IPublisherConsent Consent { get; }

    IAttributionBridge Attribution { get; }

    /// <summary>The user logged in on this install, or empty.</summary>
    string UserId { get; set; }

    /// <summary>Where the install came from, as the store reported it.</summary>
    string InstallReferrer { get; }

    void Initialize(PublisherServiceParameters service, PublisherExternalParameters external, ILoadServerDataDelegate serverData);

    /// <summary>A new user id, or empty when the SDK cannot make one.</summary>
    string GenerateUserId();

    void Logout();

    void CheckIntegration();

    /// <summary>The app came to the front.</summary>
    void ApplicationStarted();

    /// <summary>The app went to the back.</summary>
    void ApplicationStopped();
}
