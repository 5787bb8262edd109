namespace Frame.Platform.Analytics;

/// <summary>The publisher SDK's data-processing consent service.</summary>
public interface IPublisherConsent
{
    /// <summary>Whether the player must be asked to agree to <paramref name="version"/> of the consent text.</summary>
    Task<bool> ShouldShowAsync(string appId, int version, bool onlyEU);

    /// <summary>Records that the player agreed to <paramref name="version"/>.</summary>
    void Accept(int version, bool advertising, int status, long appId);
}
