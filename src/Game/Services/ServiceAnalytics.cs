using Engine;
using Engine.Prefs;
using Frame;
using Frame.Platform.Analytics;
using Frame.Signals;
using Game.World;

namespace Game.Services;

/// <summary>The game's analytics vocabulary: every reported event is built here and handed to the analytics pipeline.</summary>
/// <remarks>Main thread only. Also keeps the replay count, the first-jump flag and the running counters some events carry.</remarks>
public sealed class ServiceAnalytics : IStorageStateProvider<ServiceAnalytics, ServiceAnalytics.State>
{
    public const string USE_REWARD_AFTER_RACE_COUNT = "use_reward_after_race_count";
    public const string USE_BONUS_INCREASE_COUNT = "use_bonus_increase_count";
    public const string USE_COINS_INCREASE_COUNT = "use_coins_increase_count";
    public const string USE_BUY_COINS_PLUS_COUNT = "use_buy_coins_plus_count";
    public const string USE_LEVEL_REVIVE_COUNT = "use_level_revive_count";
    public const string USE_LEVEL_REVIVE_TYPE_COUNT = "use_level_revive_type_count";

    /// <summary>The key beside a per-level counter that remembers which level it counts.</summary>
    public const string ID_SUFFIX = "_id";

    private State? mState;
    private DateTime mLoadingScreenEnterTime;
    private int mCurrentBossLevel;
    private int mCurrentBossLevelReviveCount;

    /// <summary>The current runtime's instance, published by the composition root before any screen runs.</summary>
    public static ServiceAnalytics Instance
    {
        get => Runtime.Current.GetLocal<Slot>().Instance ?? throw new InvalidOperationException("ServiceAnalytics.Instance is used before start-up published it.");
        set => Runtime.Current.GetLocal<Slot>().Instance = value;
    }

    /// <summary>The pipeline the events go to; until the composition root sets it, events reach no service.</summary>
    public IAnalytics Analytics { get; set; } = new AnalyticsAggregator([]);

    /// <summary>The current level number ("LevelIndex").</summary>
    public Parameter<int> LevelIndex { get; set; } = new();

    /// <summary>The coin total of the current race ("UserStageCoinsTotal").</summary>
    public Parameter<int> UserStageCoinsTotal { get; set; } = new();

    public IParameter<int> UserCoins { get; set; } = new Parameter<int>();

    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>The local time of the last <see cref="LevelBegins"/>.</summary>
    public DateTime LevelBeginTime { get; private set; }

    /// <summary>1 until the player's first tutorial jump, 0 afterwards.</summary>
    public int IsNewUser => CurrentState.wasFirstJump ? 0 : 1;

    private State CurrentState => mState ??= new State();

    public State GetState() => CurrentState;

    public void SetState(State state) => mState = state;

    public void GdprStep(GdprSteps step) => Send(Analytics.Data("gdpr_step_" + step.ToString().ToLowerInvariant()));

    /// <summary>Reports the consent check and, where consent must be asked, hands the consent object to <paramref name="onShow"/>.</summary>
    public void GdprTryShow(Action<IGDPRApplicable> onShow)
    {
        GdprStep(GdprSteps.Start);
        if (Analytics is not IGDPR gdpr)
        {
            return;
        }
        gdpr.TryShow(
            applicable =>
            {
                GdprStep(GdprSteps.Show);
                onShow(applicable);
            },
            () => GdprStep(GdprSteps.Pass));
    }

    public void LoadingScreenEnter(LoadingScreenTypes type)
    {
        mLoadingScreenEnterTime = Clock.Now;
        Send(Analytics.Data("enter_loading_screen").Add("type", type).Add("new_user", IsNewUser));
    }

    public void LoadingScreenExit(LoadingScreenTypes type)
    {
        double seconds = (Clock.Now - mLoadingScreenEnterTime).TotalSeconds;
        Send(Analytics.Data("exit_loading_screen").Add("type", type).Add("time", seconds).Add("new_user", IsNewUser));
    }

    /// <summary>The first dismissal of the tutorial hint; later calls report nothing.</summary>
    public void TutorialJump()
    {
        State state = CurrentState;
        if (state.wasFirstJump)
        {
            return;
        }
        Send(Analytics.Data("tutorial_jump").Add("time", (Clock.Now - LevelBeginTime).TotalSeconds));
        state.wasFirstJump = true;
    }

    /// <summary>A race starts: counts a replay when it is the level started last, otherwise starts counting afresh.</summary>
    public void LevelBegins()
    {
        LevelBeginTime = Clock.Now;
        State state = CurrentState;
        int level = LevelIndex.Value;
        if (state.level == level)
        {
            state.replay++;
        }
        else
        {
            state.level = level;
            state.replay = 0;
        }
        Send(Analytics.Data("level_begins").Add("level", level).Add("time", LevelBeginTime));
    }

    public void LevelEndsWin(int place, LevelTypes levelType)
    {
        Send(Analytics.Data(LevelEndsName(levelType))
            .Add("level", LevelIndex.Value)
            .Add("status", LevelEndsStatus.win)
            .Add("number_of_replays", CurrentState.replay)
            .Add("score", UserStageCoinsTotal.Value)
            .Add("place", place)
            .Add("time", SecondsSinceLevelBegin()));
    }

    public void LevelEndsLose(LevelEndsReason reason, int place, LevelTypes levelType)
    {
        Send(Analytics.Data(LevelEndsName(levelType))
            .Add("level", LevelIndex.Value)
            .Add("status", LevelEndsStatus.lose)
            .Add("number_of_replays", CurrentState.replay)
            .Add("reason", reason)
            .Add("place", place)
            .Add("time", SecondsSinceLevelBegin()));
    }

    /// <summary>A skin of the slot <paramref name="itemName"/> was bought or claimed (body_purchase, helmet_purchase, ...).</summary>
    public void VirtualItemPurchased(string itemName) =>
        Send(Analytics.Data(itemName.ToLowerInvariant() + "_purchase").Add("level", LevelIndex.Value));

    public void SpentVirtualCurrency(string itemName, VirtualCurrencies currency, long value) =>
        Send(Analytics.Data("spend_virtual_currency")
            .Add("item_name", itemName.ToLowerInvariant())
            .Add("virtual_currency_name", currency.ToString())
            .Add("value", value));

    public void AdUnlockItemStarted(string name) => Send(Analytics.Data("ad_unlock_item_started").Add("name", name));

    public void AdUnlockItem(string name) => Send(Analytics.Data("ad_unlock_item").Add("name", name));

    /// <summary>Entering a boss level: its replays and revives count from zero.</summary>
    public void BossBeforeAd()
    {
        EnterBossLevel();
        CurrentState.replay = 0;
        mCurrentBossLevelReviveCount = 0;
        Send(Analytics.Data("boss_before_ad").Add("level", mCurrentBossLevel));
    }

    public void BossEnter() => SendBossEvent("boss_enter");

    public void BossRespawn(BossReviveTypes type)
    {
        mCurrentBossLevelReviveCount++;
        Send(Analytics.Data("boss_respawn")
            .Add("level", mCurrentBossLevel)
            .Add("count", mCurrentBossLevelReviveCount)
            .Add("revive", type.ToString().ToLowerInvariant()));
    }

    public void BossFinishWin() => SendBossEvent("boss_finish_win");

    /// <summary>A special level lost without a revive on offer: the next attempt is a replay.</summary>
    public void BossFinishLose()
    {
        EnterBossLevel();
        CurrentState.replay++;
        Send(Analytics.Data("boss_finish_lose").Add("level", LevelIndex.Value));
    }

    public void BossStartSkip() => SendBossEvent("boss_start_skip");

    public void BossFinishSkip() => SendBossEvent("boss_finish_skip");

    public void BonusStartSkip() => SendBossEvent("bonus_start_skip");

    public void BonusLevelStart() => Send(Analytics.Data("bonus_level_start").Add("level", LevelIndex.Value));

    public void DailyTaskDone(string key) => Send(Analytics.Data("daily_task_done").Add("key", key));

    public void DailyTaskDoneAll() => Send(Analytics.Data("daily_task_done_all"));

    public void DailyTaskReactivate() => Send(Analytics.Data("daily_task_reactivate"));

    public void DailyTaskMul() => Send(Analytics.Data("daily_task_mul"));

    public void UseRewardAfterRace() => SendCounted("use_reward_after_race", USE_REWARD_AFTER_RACE_COUNT);

    public void UseBonusIncrease() => SendCounted("use_bonus_increase", USE_BONUS_INCREASE_COUNT);

    public void UseCoinsIncrease() => SendCounted("use_coins_increase", USE_COINS_INCREASE_COUNT);

    public void UseBuyCoinsPlus() => SendCounted("use_buy_coins_plus", USE_BUY_COINS_PLUS_COUNT);

    public void UseLevelRevive()
    {
        int level = LevelIndex.Value;
        int count = GetAndIncremetParameterPerId(USE_LEVEL_REVIVE_COUNT, level);
        Send(Analytics.Data("use_level_revive").Add("count", count).Add("level", level));
    }

    /// <summary>A revive paid with coins (<paramref name="price"/>) or a free one (0).</summary>
    public void UseLevelReviveType(int price)
    {
        int count = GetAndIncremetParameterPerId(USE_LEVEL_REVIVE_TYPE_COUNT, LevelIndex.Value);
        Send(Analytics.Data("use_level_revive_type").Add("price", price).Add("count", count));
    }

    /// <summary>Reported immediately before every advert request (ex_bn, ex_rw_shop_add_coins, ...).</summary>
    public void AdExecuted(AdTypes type) => Send(Analytics.Data("ex_" + type.ToString().ToLowerInvariant()));

    public void NoRewardedAds() => Send(Analytics.Data("no_rewarded_ads"));

    /// <summary>Adds one to the counter under <paramref name="name"/> (1 when absent), flushes it to disk and returns it.</summary>
    public int GetAndIncremetParameter(string name)
    {
        PreferencesStore preferences = Preferences;
        int value = preferences.HasKey(name) ? preferences.GetInt(name) + 1 : 1;
        preferences.SetInt(name, value);
        preferences.Flush();
        return value;
    }

    /// <summary>As <see cref="GetAndIncremetParameter"/>, but the count starts again at 1 whenever <paramref name="id"/> changes.</summary>
    public int GetAndIncremetParameterPerId(string name, int id)
    {
        PreferencesStore preferences = Preferences;
        string idKey = name + ID_SUFFIX;
        bool sameId = preferences.HasKey(name) && preferences.HasKey(idKey) && preferences.GetInt(idKey) == id;
        int value = sameId ? preferences.GetInt(name) + 1 : 1;
        preferences.SetInt(name, value);
        preferences.SetInt(idKey, id);
        preferences.Flush();
        return value;
    }

    private static PreferencesStore Preferences => Runtime.Current.Preferences
        ?? throw new InvalidOperationException("The runtime has no preferences store.");

    private static string LevelEndsName(LevelTypes levelType) => levelType switch
    {
        LevelTypes.Boss => "boss_ends",
        LevelTypes.Bonus => "bonus_level_ends",
        _ => "level_ends",
    };

    private static void Send(Data data) => data.Sent();

    // Whole seconds, cut off rather than rounded: 42.9 s is 42.
    private int SecondsSinceLevelBegin() => (int)(Clock.Now - LevelBeginTime).TotalSeconds;

    private void EnterBossLevel() => mCurrentBossLevel = LevelIndex.Value;

    private void SendBossEvent(string name)
    {
        EnterBossLevel();
        Send(Analytics.Data(name).Add("level", LevelIndex.Value));
    }

    private void SendCounted(string name, string counter) =>
        Send(Analytics.Data(name).Add("count", GetAndIncremetParameter(counter)));

    /// <summary>What is kept per install: the level started last, how often it was replayed, and whether the player has jumped yet.</summary>
    public sealed class State
    {
#pragma warning disable IDE1006 // the save stores the state under these field names: renaming them would lose every player's state
        public int level = -1;
        public int replay = -1;
        public bool wasFirstJump;
#pragma warning restore IDE1006
    }

    // The instance is "static" for one run of the engine: each runtime gets its own.
    private sealed class Slot
    {
        public ServiceAnalytics? Instance { get; set; }
    }
}
