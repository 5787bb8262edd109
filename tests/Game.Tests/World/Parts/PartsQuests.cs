using Frame.Signals;
using Game.Providers;
using Game.World;

namespace Game.Tests.World.Parts;

/// <summary>Daily quests for the given keys, so that tests can read what the parts reported.</summary>
public sealed class PartsQuests
{
    private readonly Parameter<List<Achievement>> mQuests = new([]);

    public PartsQuests(params string[] keys)
    {
        var clock = new ManualClock();
        // Drawn just now: nothing is drawn at start-up and the list below stays as it is.
        AchievementsManager.Init(mQuests, new RecordsProvider<DataDailyQuest>(), new Parameter<DateTime>(clock.Now), clock);
        foreach (string key in keys)
        {
            mQuests.Value.Add(new Achievement(key, 1000, "", 0, 0, ""));
        }
    }

    /// <summary>The progress reported for <paramref name="key"/>.</summary>
    public int Amount(string key) => mQuests.Value.Find(quest => quest.Key == key)!.CurrentAmount;
}
