using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Frame;
using Frame.Animations;
using Frame.Platform;
using Frame.Platform.Advertising;
using Frame.Platform.Analytics;
using Frame.Routing;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.Services;
using Game.Templates.Widgets;
using Game.UI;
using Game.World;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game;

/// <summary>The composition root: when the start scene creates it, it builds and starts the whole game in one pass.</summary>
public sealed partial class Root : Behaviour
{
    /// <summary>Seconds after start-up at which the remote test switch is written to the (by then silent) log.</summary>
    private const float TEST_SWITCH_REPORT_DELAY = 10f;

    /// <summary>Coins warmed in the object cache so the first level does not build them while it runs.</summary>
    public const int WARM_COINS = 25;

    public const string COIN_ACTOR = "c";

    /// <summary>The camera the menu router gives its windows' canvases.</summary>
    public Camera? UICamera { get; set; }

    public CameraController CameraController { get; set; } = null!;

    public CurvatureChanger CurvatureChanger { get; set; } = null!;

    /// <summary>The local wall clock the daily quests are timed by; a test sets its own before the root wakes.</summary>
    public IClock Clock { get; set; } = SystemClock.Instance;

    /// <summary>All content, read and checked before start-up; read here when nobody did (a test starting the game alone).</summary>
    public GameContent? Content { get; set; }

    /// <summary>The container that owns every service, parameter and window for the whole run.</summary>
    public Container Container { get; private set; } = null!;

    /// <summary>The keyboard and gamepad on the screens.</summary>
    public MenuKeys MenuKeys { get; private set; } = null!;

    protected override void Awake()
    {
        StartUp();
    }

    private void StartUp()
    {
        var container = new Container();
        Container = container;
        container
            .Register<Settings>()
            .Register<Plant>()
            .Register<SceneObjectProvider>();
        IClock clock = Clock;
        container.Register(_ => clock);
        GameContent content = Content ??= ContentCheck.Load();
        container.Register(_ => content);
        BiomeCatalog.UseLevels(SceneObject.Runtime, content.Tables.Levels);
        RegisterParameters(container);
        RegisterContent(container, content);
        RegisterServices(container);
        RegisterFactories(container, CurvatureChanger);
        RegisterAnalyticsAndAdverts(container);
        RegisterRouters(container, UICamera);
        RegisterWindows(container);
        RegisterCameras(container, CameraController, CurvatureChanger);

        IActSet report = Act.Sequence();
        Act.Delay(report, TEST_SWITCH_REPORT_DELAY);
        Act.Action(report, () => Log.Out("[Root] IsTestEnabled=" + container.Resolve<IParameter<bool>>(ParameterNames.IS_TEST_ENABLED)?.Value));
        Act.Run(report);

        container.Resolve<Settings>()!.Initialize();
        ApplicationServices application = Runtime.Application;
        PublisherSettings publisher = content.Publisher;
        bool debug = application.IsEditor || application.IsDebugBuild;

        RemoteConfigParameters remote = RemoteParameters(container, application);
        container.Resolve<AnalyticsManager>()!.Initialize(
            Configuration.Platform.FromJson(publisher.IosAnalytics),
            Configuration.Platform.FromJson(publisher.AndroidAnalytics),
            remote,
            debug);
        IAdvertiser advertiser = container.Resolve<IAdvertiser>()!;
        advertiser.Initialize(publisher.AndroidAdKey, publisher.IosAdKey, debug, BannerPosition.Bottom);

        container.Resolve<Storage>()!.Initialize();

        ServiceAnalytics analytics = container.Resolve<ServiceAnalytics>()!;
        ServiceAnalytics.Instance = analytics;
        container.Resolve<ServiceAdvertise>()!.Initialize(advertiser, analytics);
        container.Resolve<ServiceRatings>()!.Initialize();

        container.Resolve<CurvatureChanger>()!.Initialize(container.Resolve<IParameter<float>>(ParameterNames.SPEED_MODIFIER)!);
        container.Resolve<Router<SingleSwitcher<SwapSwitcher>, LastQueuing>>(MENUS)!.Initialize();
        InitializeWorld(container);

        container.Resolve<IRouter>(MENUS)!.Show<UISplashScreen>(null);
        container.Resolve<IRouter>(POPUPS)!.SortOrderOffset = POPUPS_SORT_ORDER;

        UnlockPassedRewards(container);

        SoundsPlayer.ProviderSounds = container.Resolve<ProviderSounds>();
        SoundsPlayer.ProviderMusic = container.Resolve<ProviderMusic>();
        if (!container.Resolve<IParameter<bool>>(ParameterNames.IS_SOUND_ENABLED)!.Value)
        {
            SoundsPlayer.IsMuteSounds = true;
        }
        if (!container.Resolve<IParameter<bool>>(ParameterNames.IS_VIBRATION_ENABLED)!.Value)
        {
            VibrationSystem.IsVibrationDisabled = true;
        }
        container.Resolve<DesktopSettings>()!.Apply(application, SoundPlayerTemplates.LoadMasterMixer());

        AchievementsManager.Init(
            container.Resolve<IParameter<List<Achievement>>>(ParameterNames.DAILY_QUESTS)!,
            container.Resolve<ProviderDailyQuests>()!,
            container.Resolve<IParameter<DateTime>>(ParameterNames.LAST_DAILY_QUESTS_UPDATE)!,
            clock);

        WarmCoins(container);
        MenuKeys = CreateMenuKeys(container);
        FailOnWiringProblem(container);

        // Release builds are silent after start-up; crash reports still reach errors.log. What start-up said is kept.
        Log.Flush();
        PlatformLog.Enabled = false;
    }

    /// <summary>The switches remote configuration may set: the advertising flag (its own key on Android) and the test flag.</summary>
    private static RemoteConfigParameters RemoteParameters(Container container, ApplicationServices application)
    {
        IParameter<bool> advertising = container.Resolve<IParameter<bool>>(ParameterNames.IS_ADVERTISEMENT_ENABLED)!;
        IParameter<bool> test = container.Resolve<IParameter<bool>>(ParameterNames.IS_TEST_ENABLED)!;
        var remote = new RemoteConfigParameters();
        remote.Add(application.IsAndroid ? "Android_IsAdvertisementEnabled" : "IsAdvertisementEnabled", (bool value) => advertising.Value = value, true);
        remote.Add("IsTestEnabled", (bool value) => test.Value = value, true);
        return remote;
    }

    /// <summary>Skins won on levels the player has long passed are handed out even if the reward popup was missed.</summary>
    private static void UnlockPassedRewards(Container container)
    {
        int levelIndex = container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value;
        List<Skin> skins = container.Resolve<IParameter<List<Skin>>>(ParameterNames.SKINS)!.Value;
        foreach (DataRewardSeries series in container.Resolve<ProviderRewardSeries>()!.Data ?? [])
        {
            foreach (DataReward reward in series.Rewards ?? [])
            {
                if (string.IsNullOrEmpty(reward.ItemName) || reward.LevelIndex >= levelIndex - 1)
                {
                    continue;
                }
                Skin? skin = skins.Find(s => s.Name == reward.ItemName);
                if (skin != null && skin.State == SkinState.Locked)
                {
                    skin.State = SkinState.Unlocked;
                    skin.IsNew = true;
                }
            }
        }
    }

    /// <summary>A window or service whose wiring left a member empty stops the game here, with one line, instead of failing mid-race.</summary>
    /// <exception cref="InvalidOperationException">Something registered was wired incompletely.</exception>
    private static void FailOnWiringProblem(Container container)
    {
        if (container.WiringProblems.Count > 0)
        {
            throw new InvalidOperationException("Start-up wiring: " + container.WiringProblems[0]);
        }
    }

    /// <summary>The keys work on the windows of both routers for the whole run.</summary>
    private static MenuKeys CreateMenuKeys(Container container)
    {
        var sceneObject = new SceneObject(nameof(MenuKeys));
        sceneObject.DontDestroyOnLoad();
        MenuKeys keys = sceneObject.AddBehaviour<MenuKeys>();
        keys.Popups = container.Resolve<IRouter>(POPUPS)!;
        keys.LevelGenerator = container.Resolve<LevelGenerator>()!;
        keys.SetWindows((IEnumerable<IWindow>)container.Resolve(MENUS)!, (IEnumerable<IWindow>)container.Resolve(POPUPS)!);
        return keys;
    }

    /// <summary>Builds the first coins once and hands them back to the object cache.</summary>
    private static void WarmCoins(Container container)
    {
        FactoryActors actors = container.Resolve<FactoryActors>()!;
        var coins = new List<Actor>(WARM_COINS);
        for (int i = 0; i < WARM_COINS; i++)
        {
            Actor? coin = actors.Create(COIN_ACTOR);
            if (coin != null)
            {
                coins.Add(coin);
            }
        }
        foreach (Actor coin in coins)
        {
            actors.Destroy(coin);
        }
    }
}
