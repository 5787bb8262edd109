/*
 * Checks what the analytics service sends, by reading the event logs the simulated SDKs write to
 * disk. Each test sets the level, moves the scene's manual clock, calls the service as the game
 * would, and compares the logged names and parameters. A restart through the scene replaces the
 * service but keeps the folders, so saved counters and earlier log lines carry over. The cloud and
 * social logs are read after the SDKs are ready, whereas the tracker's log is read straight away.
 */
using System.Globalization;
using Engine.Prefs;
using Frame;
using Frame.Platform.Analytics;
using Game.Services;
using Game.World;

namespace Game.Tests.Services;

public sealed class ServiceAnalyticsTests : IDisposable
{
    private readonly AnalyticsScene mScene = new();
    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the culture from before
    /// the test changed it.
    /// </summary>
    private readonly CultureInfo mCulture = CultureInfo.CurrentCulture;

    public ServiceAnalyticsTests()
    {
        // A fixed culture keeps number texts such as "2.25" the same on a machine whose own
        // culture writes a decimal comma.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = mCulture;
        mScene.Dispose();
    }

    /// <summary>
    /// Read through the scene each time, because a restart replaces the service and a stored
    /// reference would point at the old one.
    /// </summary>
    private ServiceAnalytics Service => mScene.Service;

    [Fact]
    public void ARaceReachesTheCloudWithIntegersTextAndTheTrackerWithText()
    {
        mScene.LevelIndex.Value = 7;
        mScene.UserStageCoinsTotal.Value = 57;
        Service.LoadingScreenEnter(LoadingScreenTypes.splash);
        mScene.Wait(2.25);
        Service.LoadingScreenExit(LoadingScreenTypes.splash);
        Service.LevelBegins();
        mScene.Wait(1.5);
        Service.TutorialJump();
        mScene.Wait(41.4);
        // 1.5 + 41.4 = 42.9 seconds have passed since the level began, and the event carries 42:
        // the time is cut to whole seconds, not rounded.
        Service.LevelEndsWin(2, LevelTypes.Regular);
        // Without this wait the cloud and social logs might not yet hold the events sent above.
        mScene.StepUntilReady();

        string[] cloud = mScene.Lines("cloud");
        // Index 3 because the two loading events and the level's beginning come first; the time is
        // the 1.5 seconds since that beginning.
        Assert.Equal("""{"event":"tutorial_jump","parameters":[{"name":"time","text":"1.5"}]}""", cloud[3]);
        Assert.Equal(
            """{"event":"level_ends","parameters":[{"name":"level","integer":7},{"name":"status","text":"win"},{"name":"number_of_replays","integer":0},{"name":"score","integer":57},{"name":"place","integer":2},{"name":"time","integer":42}]}""",
            cloud[4]);
        Assert.Equal(
            [
                """{"event":"enter_loading_screen","parameters":{"type":"splash","new_user":"1"}}""",
                """{"event":"exit_loading_screen","parameters":{"type":"splash","time":"2.25","new_user":"1"}}""",
            ],
            mScene.Lines("nexa")[..2]);
        // The stamp shows the clock after the first wait alone, hence 2.25 seconds past the hour;
        // the later waits came after the level began.
        Assert.Equal("""{"event":"level_begins","parameters":{"level":7,"time":"2025-03-01T09:00:02.2500000"}}""", mScene.Lines("social")[3]);
    }

    [Fact]
    public void ReplaysOfTheSameLevelCountUpAndAnotherLevelStartsAgain()
    {
        mScene.LevelIndex.Value = 3;
        for (int i = 0; i < 3; i++)
        {
            Service.LevelBegins();
            Service.LevelEndsLose(LevelEndsReason.died, 5, LevelTypes.Regular);
        }
        mScene.LevelIndex.Value = 4;
        Service.LevelBegins();
        Service.LevelEndsWin(1, LevelTypes.Regular);
        // The first beginning of a level counts as replay 0, so three rounds on level 3 give 0, 1,
        // 2, and the move to level 4 returns to 0.
        Assert.Equal(["0", "1", "2", "0"], mScene.Values("level_ends", "number_of_replays"));
        Assert.Equal(["lose", "lose", "lose", "win"], mScene.Values("level_ends", "status"));
    }

    [Fact]
    public void TheReplayCountAndTheFirstJumpAreKeptInStorage()
    {
        var storage = new Storage();
        storage.Add(new Container().StoreService<ServiceAnalytics, ServiceAnalytics.State>("ServiceAnalytics", Service)!);
        // Level and replay start at −1, meaning no level has begun; that is what lets the first
        // beginning count as replay 0.
        Assert.Equal((-1, -1, false), (Service.GetState().level, Service.GetState().replay, Service.GetState().wasFirstJump));
        mScene.LevelIndex.Value = 3;
        Service.LevelBegins();
        Service.LevelBegins();
        Service.TutorialJump();
        // The state reaches the disk through the storage, so it has to be saved before the
        // restart. The new service then needs a new storage, registered under the same key before
        // loading.
        storage.Save();

        mScene.Start();
        storage = new Storage();
        storage.Add(new Container().StoreService<ServiceAnalytics, ServiceAnalytics.State>("ServiceAnalytics", Service)!);
        storage.Load();
        // Level 3 was begun twice, so the replay count is 1, and the jump makes the user no longer
        // new.
        Assert.Equal((3, 1, true), (Service.GetState().level, Service.GetState().replay, Service.GetState().wasFirstJump));
        Assert.Equal(0, Service.IsNewUser);
    }

    [Fact]
    public void ANewUserIsOneUntilTheFirstTutorialJumpWhichIsSentOnce()
    {
        Service.LoadingScreenEnter(LoadingScreenTypes.splash);
        Service.LevelBegins();
        Service.TutorialJump();
        Service.TutorialJump();
        Service.LoadingScreenEnter(LoadingScreenTypes.loading);
        Assert.Equal(["1", "0"], mScene.Values("enter_loading_screen", "new_user"));
        // The jump was made twice; the second one sent nothing.
        Assert.Single(mScene.Values("tutorial_jump", "time"));
    }

    [Theory]
    [InlineData(LevelTypes.Regular, "level_ends")]
    [InlineData(LevelTypes.Boss, "boss_ends")]
    [InlineData(LevelTypes.Bonus, "bonus_level_ends")]
    public void TheLevelEndIsNamedAfterTheLevelKind(LevelTypes levelType, string name)
    {
        // No level was begun first: an end is reported all the same.
        Service.LevelEndsWin(1, levelType);
        Service.LevelEndsLose(LevelEndsReason.last, 4, levelType);
        Assert.Equal([name, name], mScene.Names());
        Assert.Equal(["win", "lose"], mScene.Values(name, "status"));
    }

    [Fact]
    public void RevivesCountPerLevelAndStartAgainInTheNextLevel()
    {
        mScene.LevelIndex.Value = 7;
        for (int i = 0; i < 3; i++)
        {
            Service.UseLevelRevive();
        }
        Service.UseLevelReviveType(100);
        mScene.LevelIndex.Value = 8;
        Service.UseLevelRevive();
        Service.UseLevelReviveType(0);

        // The two calls count separately. Level 7 gives 1, 2, 3 for plain revives and 1 for the
        // typed one, and on level 8 both start again at 1.
        Assert.Equal(["1", "2", "3", "1"], mScene.Values("use_level_revive", "count"));
        Assert.Equal(["7", "7", "7", "8"], mScene.Values("use_level_revive", "level"));
        Assert.Equal(["1", "1"], mScene.Values("use_level_revive_type", "count"));
        Assert.Equal(["100", "0"], mScene.Values("use_level_revive_type", "price"));
    }

    // Each running counter is on disk as soon as it is counted: a new process reading the save carries on from it.
    [Theory]
    [InlineData("use_reward_after_race")]
    [InlineData("use_bonus_increase")]
    [InlineData("use_coins_increase")]
    [InlineData("use_buy_coins_plus")]
    public void RunningCountersCountOnAcrossRestarts(string name)
    {
        Use(name);
        Use(name);
        // A second store opened on the same folder sees only what is on disk, so this fails if the
        // counter is merely held in memory.
        Assert.Equal(2, new PreferencesStore(mScene.DataDirectory).GetInt(name + "_count"));
        mScene.Start();
        Use(name);
        // The log outlives the restart too, so the list holds the first process's 1 and 2 as well
        // as the new one's 3.
        Assert.Equal(["1", "2", "3"], mScene.Values(name, "count"));

        void Use(string counter)
        {
            // The last arm takes any other name as "use_buy_coins_plus", so a further counter in
            // the rows above needs an arm of its own.
            Action use = counter switch
            {
                "use_reward_after_race" => Service.UseRewardAfterRace,
                "use_bonus_increase" => Service.UseBonusIncrease,
                "use_coins_increase" => Service.UseCoinsIncrease,
                _ => Service.UseBuyCoinsPlus,
            };
            use();
        }
    }

    [Fact]
    public void BossRevivesCountWithinTheBossLevelFromItsEntry()
    {
        mScene.LevelIndex.Value = 5;
        Service.BossBeforeAd();
        Service.BossRespawn(BossReviveTypes.Ads);
        Service.BossRespawn(BossReviveTypes.Coins);
        // A new entry to the same boss level. The level index stays 5, so the count's return to 1
        // comes from this call and not from a change of level.
        Service.BossBeforeAd();
        Service.BossRespawn(BossReviveTypes.Free);

        Assert.Equal(["1", "2", "1"], mScene.Values("boss_respawn", "count"));
        Assert.Equal(["ads", "coins", "free"], mScene.Values("boss_respawn", "revive"));
        Assert.Equal(["5", "5", "5"], mScene.Values("boss_respawn", "level"));
    }

    [Fact]
    public void ALostBossLevelWithoutAReviveCountsAsAReplay()
    {
        mScene.LevelIndex.Value = 10;
        Service.LevelBegins();
        Service.LevelBegins();
        Service.BossBeforeAd();
        Service.BossFinishLose();
        Service.LevelEndsLose(LevelEndsReason.last, 2, LevelTypes.Boss);
        // Beginning level 10 twice makes its replay count 1, and the boss calls in between leave
        // it at that.
        Assert.Equal(["1"], mScene.Values("boss_ends", "number_of_replays"));
    }

    [Fact]
    public void BuyingAHelmetReportsThePurchaseThenTheCoinsSpent()
    {
        mScene.LevelIndex.Value = 12;
        Service.VirtualItemPurchased("Helmet");
        Service.SpentVirtualCurrency("Helmet", VirtualCurrencies.coins, 300);
        mScene.StepUntilReady();
        // The whole cloud log is compared, so nothing else may be sent. The item's name is put in
        // lower case both in the event's name and in the parameter.
        Assert.Equal(
            [
                """{"event":"helmet_purchase","parameters":[{"name":"level","integer":12}]}""",
                """{"event":"spend_virtual_currency","parameters":[{"name":"item_name","text":"helmet"},{"name":"virtual_currency_name","text":"coins"},{"name":"value","integer":300}]}""",
            ],
            mScene.Lines("cloud"));
    }

    [Theory]
    [InlineData(AdTypes.Bn, "ex_bn")]
    [InlineData(AdTypes.Rw_Shop_Add_Coins, "ex_rw_shop_add_coins")]
    [InlineData(AdTypes.In, "ex_in")]
    public void AdvertRequestsAreNamedAfterTheirPlacement(AdTypes type, string name)
    {
        // The event's name is "ex_" and the placement's name in lower case, so renaming an enum
        // member changes what is reported.
        Service.AdExecuted(type);
        Assert.Equal([name], mScene.Names());
    }

    // Inside the consent's scope the screen is shown and its accept applies consent; outside it the
    // player passes at once, and a later start passes too because the agreement is on record.
    [Theory]
    [InlineData(true, "gdpr_step_start gdpr_step_show gdpr_step_apply", "gdpr_step_start gdpr_step_pass")]
    [InlineData(false, "gdpr_step_start gdpr_step_pass", "gdpr_step_start gdpr_step_pass")]
    public void TheConsentFlowReportsEachStep(bool isInScope, string firstStart, string nextStart)
    {
        // The scene's constructor began with the player in scope, so a restart is needed to apply
        // this row's scope; no consent has been given yet.
        mScene.Start(isInScope);
        Assert.Equal(firstStart, RunConsent());
        mScene.Start(isInScope);
        Assert.Equal(nextStart, RunConsent());
    }

    // What the splash screen and the consent screen do: check, and accept when asked.
    private string RunConsent()
    {
        // The tracker's log keeps the lines of earlier starts, so only those added after this
        // point are returned; in scope, the second start skips the first one's three.
        int before = mScene.Names().Count;
        // Stays null when the service lets the player pass, which is how the two outcomes are told
        // apart below.
        IGDPRApplicable? shown = null;
        Service.GdprTryShow(applicable => shown = applicable);
        mScene.Host.Run(2);
        if (shown != null)
        {
            // The accept step is reported by the screen, played here by the test; the other steps
            // come from the service's own check.
            Service.GdprStep(GdprSteps.Apply);
            shown.Apply();
        }
        return string.Join(' ', mScene.Names().Skip(before));
    }
}
