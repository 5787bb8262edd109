namespace Frame.Platform.Analytics;

/// <summary>The data-processing consent check: shows the consent screen where the player must agree, passes otherwise.</summary>
public interface IGDPR
{
    void TryShow(Action<IGDPRApplicable> onShow, Action onPass);
}
