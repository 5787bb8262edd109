namespace Frame.Platform.Analytics;

/// <summary>Records the player's consent; handed to the consent screen, which applies it on accept.</summary>
public interface IGDPRApplicable
{
    void Apply();
}
