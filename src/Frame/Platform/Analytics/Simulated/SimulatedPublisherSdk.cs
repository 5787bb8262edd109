using Engine;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>The desktop's publisher services: the user id lives in the preferences store, the tracker writes nexa.jsonl.</summary>
public sealed class SimulatedPublisherSdk : IPublisherSdk
{
    public const string USER_ID_KEY = "Publisher.UserId";

    private readonly SimulatedPreference mUserId = new(USER_ID_KEY);
    private readonly SimulatedTracker mTracker;
    private readonly SimulatedConsent mConsent;
    private readonly SimulatedAttributionBridge mAttribution;

    /// <param name="isInConsentScope">False for a player the consent text does not apply to.</param>
    public SimulatedPublisherSdk(bool isInConsentScope = true)
    {
        mTracker = new SimulatedTracker();
        mConsent = new SimulatedConsent(isInConsentScope);
        mAttribution = new SimulatedAttributionBridge(this);
    }

    public IPublisherTracker Tracker => mTracker;

    public IPublisherConsent Consent => mConsent;

    public IAttributionBridge Attribution => mAttribution;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the game is at the front, as last reported.</summary>
    public bool IsInForeground { get; private set; } = true;

    public int IntegrationChecks { get; private set; }

    public string UserId
    {
        get => mUserId.Value ?? string.Empty;
        set => mUserId.Value = string.IsNullOrEmpty(value) ? null : value;
    }

    // A desktop install comes from no store, so there is no referrer.
    public string InstallReferrer => string.Empty;

    /// <summary>Starts at once; the server data arrives in the next main-loop drain.</summary>
    public void Initialize(PublisherServiceParameters service, PublisherExternalParameters external, ILoadServerDataDelegate serverData)
    {
        IsInitialized = true;
        Runtime.Current.Context.Post(static state => ((ILoadServerDataDelegate)state!).loadServerDataDidFinished("{}"), serverData);
        mAttribution.Started();
    }

    public string GenerateUserId() => Guid.NewGuid().ToString("D");

    public void Logout() => UserId = string.Empty;

    public void CheckIntegration()
    {
        IntegrationChecks++;
        Log.Out("[SimulatedPublisher] Integration check: initialised=" + IsInitialized + ", user logged in=" + (UserId.Length > 0));
    }

    public void ApplicationStarted() => IsInForeground = true;

    public void ApplicationStopped() => IsInForeground = false;
}
