/*
 * Stands in for a mediation SDK with no behaviour of its own: calls are written down as text,
 * availability is whatever the test sets, and events come only from Raise. A test drives an
 * adapter, compares Calls or Count with what it expected, and raises the SDK's answers itself.
 */
using System.Globalization;
using Engine;
using Frame.Platform.Advertising;

namespace Frame.Tests.Platform.Advertising;

/// <summary>An SDK whose events the test raises, from a thread of their own as a real SDK would, and whose calls it records.</summary>
public sealed class ScriptedMediationSdk : IMediationSdk
{
    public event Action<MediationEvent>? EventRaised;

    /// <summary>
    /// Each entry is the method's name, with its arguments in brackets if it has any, such as
    /// "LoadBanner(Top)", in call order.
    /// </summary>
    public List<string> Calls { get; } = [];

    public string AdvertiserId => "scripted-advertiser";

    public bool IsRewardedVideoAvailable { get; set; }

    public bool IsInterstitialReady { get; set; }

    /// <summary>
    /// Matches the whole text, so a call with arguments must be given with them.
    /// </summary>
    public int Count(string call) => Calls.Count(recorded => recorded == call);

    /// <summary>Raises the events in order on another thread and returns once they all were delivered.</summary>
    public void Raise(params MediationEvent[] events)
    {
        var thread = new Thread(() =>
        {
            foreach (MediationEvent sdkEvent in events)
            {
                EventRaised?.Invoke(sdkEvent);
            }
        });
        thread.Start();
        // Waiting here means handlers have run when Raise returns; work they post to the main loop
        // still needs a step.
        thread.Join();
    }

    /// <summary>
    /// For events that need nothing but their kind.
    /// </summary>
    public void Raise(params MediationEventKind[] kinds) => Raise(Array.ConvertAll(kinds, MediationEvent.Of));

    public void SetAdaptersDebug(bool debug) => Calls.Add("SetAdaptersDebug(" + debug + ")");

    public void SetClientSideCallbacks(bool enabled) => Calls.Add("SetClientSideCallbacks(" + enabled + ")");

    /// <summary>
    /// Ad units are joined by spaces inside the brackets.
    /// </summary>
    public void Init(string appKey, IReadOnlyList<MediationAdUnit> adUnits) =>
        Calls.Add(string.Create(CultureInfo.InvariantCulture, $"Init({appKey}, {string.Join(" ", adUnits)})"));

    public void ValidateIntegration() => Calls.Add("ValidateIntegration");

    /// <summary>
    /// A new, empty behaviour each time; only the call is of interest.
    /// </summary>
    public Behaviour CreateEventsDispatcher()
    {
        Calls.Add("CreateEventsDispatcher");
        return new Dispatcher();
    }

    public void ShowRewardedVideo() => Calls.Add("ShowRewardedVideo");

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public void LoadBanner(BannerPosition position) => Calls.Add("LoadBanner(" + position + ")");

    public void DisplayBanner() => Calls.Add("DisplayBanner");

    public void DestroyBanner() => Calls.Add("DestroyBanner");

    private sealed class Dispatcher : Behaviour
    {
    }
}
