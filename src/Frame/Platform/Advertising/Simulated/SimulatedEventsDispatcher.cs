using Engine;

namespace Frame.Platform.Advertising.Simulated;

/// <summary>The local network's event dispatcher: each frame it runs the network's clock, so its events land at this point of the frame.</summary>
internal sealed class SimulatedEventsDispatcher : Behaviour
{
    private readonly SimulatedMediationSdk mSdk;

    public SimulatedEventsDispatcher(SimulatedMediationSdk sdk)
    {
        mSdk = sdk;
    }

    protected override void Update()
    {
        mSdk.Tick();
    }

    protected override void OnDestroy()
    {
        mSdk.Shutdown();
    }
}
