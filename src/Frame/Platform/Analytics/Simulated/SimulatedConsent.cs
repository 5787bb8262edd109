using System.Globalization;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>The consent service: asks until the player has accepted this version of the text on this install.</summary>
/// <remarks>
/// The desktop cannot tell where the player is, so "only in the EU" changes nothing: a player is either in the
/// consent's scope (the default) or, when made so, outside it and never asked.
/// </remarks>
public sealed class SimulatedConsent : IPublisherConsent
{
    public const string ACCEPTED_VERSION_KEY = "Publisher.ConsentVersion";

    private readonly SimulatedPreference mAcceptedVersion = new(ACCEPTED_VERSION_KEY);
    private readonly bool mIsInScope;

    public SimulatedConsent(bool isInScope)
    {
        mIsInScope = isInScope;
    }

    /// <summary>The version the player accepted on this install, or null.</summary>
    public int? AcceptedVersion =>
        int.TryParse(mAcceptedVersion.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version) ? version : null;

    public Task<bool> ShouldShowAsync(string appId, int version, bool onlyEU) =>
        Task.FromResult(mIsInScope && AcceptedVersion != version);

    public void Accept(int version, bool advertising, int status, long appId) =>
        mAcceptedVersion.Value = version.ToString(CultureInfo.InvariantCulture);
}
