using System.Globalization;

namespace Frame.Platform.Analytics;

/// <summary>The data-processing consent: asks the publisher SDK whether the player must agree, and records the agreement.</summary>
public sealed class GDPRService : IGDPR, IGDPRApplicable
{
    private readonly Configuration mConfiguration;
    private readonly IPublisherConsent mConsent;

    public GDPRService(Configuration configuration, IPublisherConsent consent)
    {
        mConfiguration = configuration;
        mConsent = consent;
    }

    /// <summary>Hands this service to <paramref name="onShow"/> when consent must be asked; otherwise records it and passes.</summary>
    public void TryShow(Action<IGDPRApplicable> onShow, Action onPass)
    {
        Configuration.Platform settings = mConfiguration.Default;
        Task<bool> answer = mConsent.ShouldShowAsync(
            settings.NexaAppId.ToString(CultureInfo.InvariantCulture), settings.GdprAgreementVersion, settings.GdprOnlyEU);
        SdkCompletion.Deliver(answer, "[GDPR] Consent query", shouldShow =>
        {
            Log.Out(string.Format(CultureInfo.InvariantCulture, "[GDPR] shouldShowGDPRForVersion={0}", shouldShow));
            if (shouldShow)
            {
                onShow(this);
                return;
            }
            // A player outside the consent's scope counts as having agreed.
            Apply();
            onPass();
        });
    }

    public void Apply()
    {
        Configuration.Platform settings = mConfiguration.Default;
        mConsent.Accept(settings.GdprAgreementVersion, advertising: false, status: 0, settings.NexaAppId);
    }
}
