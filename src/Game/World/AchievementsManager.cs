using Engine;
using Frame.Signals;
using Game.Providers;

namespace Game.World;

/// <summary>The daily quests: three drawn once a day from the quest configuration, advanced by the game's progress events.</summary>
/// <remarks>The state is "static" for one run of the engine. Events reported before <see cref="Init"/> are ignored.</remarks>
public static class AchievementsManager
{
    /// <summary>How many quests a day brings.</summary>
    public const int QUESTS_PER_DAY = 3;

    /// <summary>Hours between two draws.</summary>
    public const double HOURS_BETWEEN_DRAWS = 24;

    public static bool IsInitialized => Current.IsInitialized;

    /// <summary>Once at start-up; later calls do nothing. Stores the collaborators and draws the day's quests when they are due.</summary>
    /// <param name="clock">The wall clock the 24 hours are measured on; the machine's own when none is given.</param>
    public static void Init(
        IParameter<List<Achievement>> achievements,
        IProvider<DataDailyQuest> providerDailyQuests,
        IParameter<DateTime> lastQuestsUpdate,
        IClock? clock = null)
    {
        State state = Current;
        if (state.IsInitialized)
        {
            return;
        }
        state.Achievements = achievements;
        state.ProviderDailyQuests = providerDailyQuests;
        state.LastQuestsUpdate = lastQuestsUpdate;
        state.Clock = clock ?? SystemClock.Instance;
        state.IsInitialized = true;
        UpdateQuests(false);
    }

    /// <summary>Draws new quests when 24 hours have passed since the last draw, or at once when forced (the re-roll); earlier progress is discarded.</summary>
    public static void UpdateQuests(bool forceUpdate)
    {
        State state = Current;
        if (!state.IsInitialized || state.Achievements == null || state.LastQuestsUpdate == null)
        {
            return;
        }
        DateTime now = state.Clock.Now;
        if (!forceUpdate && now - state.LastQuestsUpdate.Value < TimeSpan.FromHours(HOURS_BETWEEN_DRAWS))
        {
            return;
        }
        List<Achievement> quests = state.Achievements.Value;
        quests.Clear();
        DataDailyQuest[] configured = state.ProviderDailyQuests?.Data ?? [];
        var drawn = new List<DataDailyQuest>(QUESTS_PER_DAY);
        var candidates = new List<DataDailyQuest>(configured.Length);
        for (int i = 0; i < QUESTS_PER_DAY; i++)
        {
            candidates.Clear();
            foreach (DataDailyQuest quest in configured)
            {
                if (!IsDrawn(drawn, quest.Key))
                {
                    candidates.Add(quest);
                }
            }
            if (candidates.Count == 0)
            {
                break;
            }
            drawn.Add(candidates[SharedRandom.Range(0, candidates.Count)]);
        }
        // Higher tiers first; a stable order keeps the draw order among equal tiers.
        foreach (DataDailyQuest quest in drawn.OrderByDescending(static quest => quest.Tier))
        {
            quests.Add(new Achievement(quest.Key ?? "", quest.Amount, quest.Description ?? "", quest.Reward, quest.Tier, quest.Icon ?? ""));
        }
        state.LastQuestsUpdate.Value = now;
    }

    /// <summary>Progress: advances the first current quest counting <paramref name="eventKey"/>; unknown keys and finished quests are left alone.</summary>
    public static void RegisterEvent(string eventKey, int amount)
    {
        State state = Current;
        if (!state.IsInitialized || state.Achievements == null)
        {
            return;
        }
        List<Achievement> quests = state.Achievements.Value;
        for (int i = 0; i < quests.Count; i++)
        {
            if (quests[i].Key == eventKey)
            {
                quests[i].AddAmount(amount);
                return;
            }
        }
    }

    private static bool IsDrawn(List<DataDailyQuest> drawn, string? key)
    {
        foreach (DataDailyQuest quest in drawn)
        {
            if (quest.Key == key)
            {
                return true;
            }
        }
        return false;
    }

    private static State Current => Runtime.Current.GetLocal<State>();

    // Everything the quest service keeps, for one run of the engine.
    private sealed class State
    {
        public IParameter<List<Achievement>>? Achievements;
        public IProvider<DataDailyQuest>? ProviderDailyQuests;
        public IParameter<DateTime>? LastQuestsUpdate;
        public IClock Clock = SystemClock.Instance;
        public bool IsInitialized;
    }
}
