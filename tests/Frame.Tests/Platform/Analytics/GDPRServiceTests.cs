/*
 * Checks when the consent prompt is shown and when it is passed over, using a simulated publisher
 * that remembers the accepted version. Each test starts the fixture, then calls TryShow, which
 * runs the main loop and returns the one outcome that came.
 */
using Frame.Platform.Analytics;
using Frame.Platform.Analytics.Simulated;

namespace Frame.Tests.Platform.Analytics;

public sealed class GDPRServiceTests : IDisposable
{
    private readonly AnalyticsFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void ConsentIsAskedUntilThisVersionIsAcceptedOnThisInstall()
    {
        mFixture.Initialize();
        Assert.Equal("shown", TryShow(out IGDPRApplicable? applicable));
        // Showing the prompt records nothing; only Apply stores the version.
        Assert.Null(((SimulatedConsent)mFixture.Publisher.Consent).AcceptedVersion);

        applicable!.Apply();
        Assert.Equal(AnalyticsFixture.AGREEMENT_VERSION, ((SimulatedConsent)mFixture.Publisher.Consent).AcceptedVersion);

        // A second start stands for the next launch on the same install, where the stored
        // acceptance must still count.
        mFixture.Start().Initialize();
        Assert.Equal("passed", TryShow(out _));
        Assert.Contains("[GDPR] shouldShowGDPRForVersion=True", mFixture.LogLines);
        Assert.Contains("[GDPR] shouldShowGDPRForVersion=False", mFixture.LogLines);
    }

    [Fact]
    public void APlayerOutsideTheScopeIsRecordedAsAcceptedAndNeverAsked()
    {
        mFixture.Start(isInConsentScope: false).Initialize();
        Assert.Equal("passed", TryShow(out _));
        Assert.Equal(AnalyticsFixture.AGREEMENT_VERSION, ((SimulatedConsent)mFixture.Publisher.Consent).AcceptedVersion);
    }

    // The answer arrives in the next main-loop drain: "shown" or "passed", never both.
    private string TryShow(out IGDPRApplicable? applicable)
    {
        var outcomes = new List<string>();
        // A lambda cannot capture an out parameter, so the value goes through this local. It stays
        // null when the outcome is "passed".
        IGDPRApplicable? shown = null;
        mFixture.Manager.TryShow(value =>
        {
            shown = value;
            outcomes.Add("shown");
        }, () => outcomes.Add("passed"));
        // Neither callback may run inside the TryShow call itself.
        Assert.Empty(outcomes);
        mFixture.Host.Run(2);
        applicable = shown;
        return Assert.Single(outcomes);
    }
}
