namespace Frame.Platform.Analytics.Simulated;

/// <summary>The publisher's tracker: every event, registration and login becomes a line of nexa.jsonl.</summary>
/// <remarks>Lines are written as the events come, so a flush has nothing left to send; the requests are counted.</remarks>
public sealed class SimulatedTracker : IPublisherTracker
{
    public const string SERVICE = "nexa";

    private readonly SimulatedEventLog mLog = new(SERVICE);

    public int BufferingPeriod { get; set; }

    public int ForcingPeriod { get; set; }

    public int FlushRequests { get; private set; }

    public void TrackRegistration() => mLog.Append(static writer => writer.WriteString("tracker", "registration"));

    public void TrackLogin() => mLog.Append(static writer => writer.WriteString("tracker", "login"));

    public void TrackEvent(string name, OrderedDictionary<string, string> parameters) => mLog.AppendEvent(name, parameters);

    public void Flush() => FlushRequests++;
}
