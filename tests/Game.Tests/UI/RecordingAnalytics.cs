using Frame.Platform.Analytics;

namespace Game.Tests.UI;

/// <summary>Keeps the name of every event sent, in order; asks for consent with <see cref="Consent"/> when one is set.</summary>
public sealed class RecordingAnalytics : IAnalytics, IGDPR
{
    /// <summary>Event names, and whatever else a test writes into the same log.</summary>
    public List<string> Log { get; } = [];

    public IGDPRApplicable? Consent { get; set; }

    public Data Data(string name) => new(name, data => Log.Add(data.Name));

    public void TryShow(Action<IGDPRApplicable> onShow, Action onPass)
    {
        if (Consent == null)
        {
            onPass();
            return;
        }
        onShow(Consent);
    }
}
