/*
 * Checks how LevelEvents changes coins, level index, seed, bot tuning, saves and menus when a
 * level is created, won or lost. The constructor gives LevelEvents the same parameter objects the
 * LevelGeneratorWorld uses and then attaches it to the generator. Some tests go the whole way,
 * with Restart, a FinalPlace and ReachFinish on the player; others call OnCreate, OnScore, OnCoins
 * or OnLose directly. The results are read from the parameters, the recording router, the
 * analytics log and the save counter.
 */
using Frame;
using Frame.Signals;
using Game.Services;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>The level events fed by the real level generator's finish handler, with a recording menu router and analytics.</summary>
public sealed class LevelEventsTests : IDisposable
{
    private static readonly string mLevels = LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 600, 600, 2));

    /// <summary>
    /// The leading "0," is the level index this boss row belongs to, so a boss level is found while
    /// LevelIndex is 0.
    /// </summary>
    private static readonly string mBossLevels = LevelGeneratorWorld.SpecialLevels(
        "0," + LevelGeneratorWorld.Row("Den", 600, 600, 2, boss: LevelGeneratorWorld.BOSS));

    private readonly LevelGeneratorWorld mWorld = new(mLevels, mBossLevels);
    private readonly RecordingRouter mMenus = new();
    private readonly RecordingAnalytics mAnalytics = new();
    private readonly LevelEvents mEvents;
    private readonly string mSaveFolder = Directory.CreateTempSubdirectory("bendrace-events-").FullName;
    /// <summary>
    /// Goes up each time the storage reads the "SaveCounter" value, which makes it a count of
    /// saves.
    /// </summary>
    private int mSaves;

    public LevelEventsTests()
    {
        mWorld.Scene.Host.Runtime.Preferences = new Engine.Prefs.PreferencesStore(mSaveFolder);
        var storage = new Storage();
        storage.Add(new Storage.Storagable<int>("SaveCounter", () => ++mSaves, _ => { }));
        // The level index, seed and bot parameters are the world's own objects, so a change made
        // here reaches the generator. RespawnPrice starts at 300 so that the 100 expected after a
        // win proves it was written.
        mEvents = new LevelEvents
        {
            Storage = storage,
            Menus = mMenus,
            Popups = new RecordingRouter(),
            UserStageScore = new Parameter<long>(0),
            UserStageCoinsTotal = new Parameter<int>(0),
            UserStageCoins = new Parameter<int>(0),
            RespawnPrice = new Parameter<int>(300),
            UserStageKills = new Parameter<int>(0),
            UserCoins = new Parameter<int>(0),
            MagnetCoins = new Parameter<int>(0),
            LevelIndex = mWorld.LevelIndex,
            LevelSeed = mWorld.LevelSeed,
            BotDecisionChance = mWorld.BotDecisionChance,
            BotSpeedModifier = mWorld.BotSpeedModifier,
            ProviderRewardSeries = new Game.Providers.ProviderRewardSeries("Config.Rewards"),
            CameraController = CameraRig.BuildCamera(),
        };
        // The instance is static, so each test installs its own with a fresh log. It shares the
        // stage coin total with mEvents.
        ServiceAnalytics.Instance = new ServiceAnalytics
        {
            Analytics = mAnalytics,
            LevelIndex = mWorld.LevelIndex,
            UserStageCoinsTotal = (Parameter<int>)mEvents.UserStageCoinsTotal,
        };
        // From here on the generator's create and finish calls reach mEvents.
        mWorld.Generator.Events = mEvents;
    }

    public void Dispose()
    {
        mWorld.Dispose();
        Directory.Delete(mSaveFolder, recursive: true);
    }

    [Fact]
    public void ALevelOpensTheHudAndAWinAdvancesTheLevelRenewsTheSeedSavesAndOpensTheWinScreen()
    {
        // Nonzero starting values, so that the advance to level 2 and the reset of both bot
        // parameters to 0 can be seen.
        mWorld.LevelIndex.Value = 1;
        mWorld.BotSpeedModifier.Value = -0.1f;
        mWorld.BotDecisionChance.Value = -0.3f;
        mWorld.Generator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.Equal([(typeof(UIGame), (object?)false)], mMenus.Shown);
        int seed = mWorld.LevelSeed.Value;

        // Second place still counts as a win. The place must be set first, because ReachFinish
        // runs the finish handler that depends on it.
        mWorld.Player.FinalPlace = 2;
        mWorld.Player.ReachFinish();

        Assert.Equal(2, mWorld.LevelIndex.Value);
        Assert.NotEqual(seed, mWorld.LevelSeed.Value);
        Assert.Equal((0f, 0f), (mWorld.BotSpeedModifier.Value, mWorld.BotDecisionChance.Value));
        Assert.Equal(100, mEvents.RespawnPrice.Value);
        // No coins were collected, so the payout is the small award of 5 to 10.
        Assert.InRange(mEvents.UserStageCoins.Value, 5, 10);
        Assert.Equal(1, mSaves);
        // The router already holds the UIGame entry from the start, hence the last entry.
        Assert.Equal(typeof(UIWin), mMenus.Shown[^1].Window);
        Assert.Contains("level_ends", mAnalytics.Log);
    }

    [Fact]
    public void WinningABossLevelKeepsTheLevelIndexButChangesTheSeed()
    {
        mWorld.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Boss);
        int seed = mWorld.LevelSeed.Value;
        mWorld.Player.FinalPlace = 1;
        mWorld.Player.ReachFinish();

        Assert.Equal(0, mWorld.LevelIndex.Value);
        Assert.NotEqual(seed, mWorld.LevelSeed.Value);
        Assert.Equal("boss_ends", mAnalytics.Log[^1]);
    }

    /// <summary>
    /// 7 coins halve to 3, rounded down. 1 halves to 0, which is replaced by the award of 5 to 10,
    /// as is a start from 0. Place 0 stands for a death: the 40 coins are lost and no award
    /// follows.
    /// </summary>
    public static TheoryData<int, int, int, int> Losses => new()
    {
        // place, stage coins before, lowest and highest payout
        { 4, 7, 3, 3 },
        { 4, 1, 5, 10 },
        { 5, 0, 5, 10 },
        { 0, 40, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ALostFinishHalvesTheCoinsADeathForfeitsThemAndNothingBecomesASmallAward(int place, int coins, int lowest, int highest)
    {
        mWorld.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        mEvents.UserStageCoins.Value = coins;
        mWorld.Player.FinalPlace = place;
        mWorld.Player.ReachFinish();

        Assert.InRange(mEvents.UserStageCoins.Value, lowest, highest);
        // The window's argument is true only for place 0, the death.
        Assert.Equal((typeof(UILose), (object?)(place == 0)), mMenus.Shown[^1]);
        Assert.Equal(0, mSaves);
    }

    [Fact]
    public void LossesSlowTheBotsDownToTheBoundWhileTheirDecisionChanceKeepsFalling()
    {
        float[] speeds = new float[4];
        for (int i = 0; i < 4; i++)
        {
            // The losses add up in the shared parameters: each takes 0.05 off the speed until
            // -0.15, so the fourth changes nothing there, while the decision chance loses 0.1 each
            // time and reaches -0.4.
            mEvents.OnLose(false, 4, LevelTypes.Regular);
            speeds[i] = mWorld.BotSpeedModifier.Value;
        }
        Assert.Equal([-0.05f, -0.1f, -0.15f, -0.15f], speeds, new FloatTolerance());
        Assert.Equal(-0.4f, mWorld.BotDecisionChance.Value, 1e-5f);
    }

    [Fact]
    public void CreatingALevelWithoutTheHudResetsTheRunsCountersAndOpensNothing()
    {
        mEvents.UserStageScore.Value = 20;
        mEvents.UserStageKills.Value = 2;
        // Together the two calls add 15 coins to both counters (10 and 5) and raise the kills from
        // 2 to 3.
        mEvents.OnScore(10);
        mEvents.OnCoins(5, false);
        Assert.Equal((15, 15, 3), (mEvents.UserStageCoins.Value, mEvents.UserStageCoinsTotal.Value, mEvents.UserStageKills.Value));

        mEvents.OnCreate(showHUD: false, backToLobby: true);

        Assert.Equal((0L, 0, 0, 0), (mEvents.UserStageScore.Value, mEvents.UserStageCoins.Value, mEvents.UserStageCoinsTotal.Value, mEvents.UserStageKills.Value));
        Assert.Empty(mMenus.Shown);
    }

    [Fact]
    public void DyingReportsTheDiedReason()
    {
        var parameters = new List<string>();
        // Only the analytics sink is swapped, so that event parameters are recorded as name=value.
        ServiceAnalytics.Instance.Analytics = new RecordingParameters(parameters);
        mEvents.OnLose(true, 0, LevelTypes.Regular);
        Assert.Contains("reason=died", parameters);
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and a constant is the simple way to
        /// ensure it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    private sealed class RecordingParameters(List<string> log) : Frame.Platform.Analytics.IAnalytics
    {
        /// <summary>
        /// The callback copies the parameters when it is invoked with the finished data, not when
        /// Data is called.
        /// </summary>
        public Frame.Platform.Analytics.Data Data(string name) =>
            new(name, data => log.AddRange(data.Parameters.Select(static p => p.Name + "=" + p.Value)));
    }
}
