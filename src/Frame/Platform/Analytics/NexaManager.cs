using System.Globalization;
using Engine;

namespace Frame.Platform.Analytics;

/// <summary>Tells the publisher SDK whenever the game gains or loses the focus, for the whole run.</summary>
public sealed class NexaManager : Behaviour
{
    private readonly IPublisherSdk mSdk;

    public NexaManager(IPublisherSdk sdk)
    {
        mSdk = sdk;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Log.Out(string.Format(CultureInfo.InvariantCulture, "[AnalyticsNexa.NexaManager.OnApplicationFocus] hasFocus='{0}'", hasFocus));
        if (hasFocus)
        {
            mSdk.ApplicationStarted();
        }
        else
        {
            mSdk.ApplicationStopped();
        }
    }
}
