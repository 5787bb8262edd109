using Engine;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>The attribution service behind the publisher SDK: events become lines of attribution.jsonl.</summary>
/// <remarks>A desktop install is organic; that is reported to the delegate once the publisher SDK has started.</remarks>
public sealed class SimulatedAttributionBridge : IAttributionBridge
{
    public const string SERVICE = "attribution";

    private readonly SimulatedEventLog mLog = new(SERVICE);
    private readonly SimulatedPublisherSdk mPublisher;
    private IAttributionDelegate? mDelegate;
    private bool mIsConversionReported;

    internal SimulatedAttributionBridge(SimulatedPublisherSdk publisher)
    {
        mPublisher = publisher;
    }

    public IAttributionDelegate? Delegate
    {
        get => mDelegate;
        set
        {
            mDelegate = value;
            ReportConversion();
        }
    }

    public void TrackEvent(string name, OrderedDictionary<string, object?> parameters) => mLog.AppendEvent(name, parameters);

    internal void Started() => ReportConversion();

    private void ReportConversion()
    {
        if (mIsConversionReported || mDelegate is not IAttributionDelegate target || !mPublisher.IsInitialized)
        {
            return;
        }
        mIsConversionReported = true;
        Runtime.Current.Context.Post(
            static state => ((IAttributionDelegate)state!).OnConversionDataSuccess(new Dictionary<string, object?> { ["install_status"] = "organic" }),
            target);
    }
}
