using Engine;

namespace Frame.Platform.Analytics;

/// <summary>Reactivates the social SDK whenever the game returns from the background.</summary>
public sealed class SocialManager : Behaviour
{
    private readonly AnalyticsSocial mAnalytics;

    public SocialManager(AnalyticsSocial analytics)
    {
        mAnalytics = analytics;
    }

    protected override void OnApplicationPause(bool isPaused)
    {
        Log.Out("[AnalyticsSocial.SocialManager.OnApplicationPause] isPaused='" + isPaused + "'");
        if (!isPaused)
        {
            mAnalytics.Resume();
        }
    }
}
