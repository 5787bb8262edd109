using Engine.Hosting;
using Engine.Prefs;
using Engine.Resources;
using Frame;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.Templates.Windows;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// A small race world with the two result screens made from their templates, real popups (the error message and
/// the level reward) over them, a menus router that only records, and an ad network the test scripts.
/// </summary>
/// <remarks>
/// Levels 0 to 11 are regular; special levels are offered at 6 (a bonus without item) and at 9 (a boss level that
/// awards <see cref="ITEM"/>). The reward series pay at levels 3, 5 (an item) and 8, then at 11 and 14.
/// </remarks>
public sealed class ResultScene : IDisposable
{
    public const string ITEM = "CharacterBody7";
    public const int ITEM_LEVEL = 9;
    public const int BONUS_LEVEL = 6;

    /// <summary>Long enough for a window to come in and its results board to slide in.</summary>
    public static readonly TimeSpan SettleTime = Seconds(1.5);

    public ResultScene()
    {
        World = new LevelGeneratorWorld(
            LevelGeneratorWorld.Levels([.. Enumerable.Range(0, 12).Select(static i => LevelGeneratorWorld.Row("L" + i, 300, 400, 3))]),
            LevelGeneratorWorld.SpecialLevels(
                BONUS_LEVEL + ",Rush,0,300,400,3,0.9,1.1,2,2,-0.5,1,0.95,1.05,0,0,1,1",
                ITEM_LEVEL + ",Den,0,300,400,2,0.9,1.1,2,2,-0.5,1,0.95,1.05," + ITEM + ",0,1,1"));
        Host.Runtime.Preferences = new PreferencesStore(World.Scene.Folder);

        // The screens' biome bars read the shipped level table while they are built.
        string worldContent = ContentResources.Root;
        ContentResources.Root = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            ResultTemplates.Register(Host.Runtime.Templates);
            RewardTemplates.Register(Host.Runtime.Templates);
            WindowTemplates.Register(Host.Runtime.Templates);
            Win = Make<UIWin>();
            Lose = Make<UILose>();
            LevelReward = Make<UILevelReward>();
            ErrorMessage = Make<UIErrorMessage>();
        }
        finally
        {
            ContentResources.Root = worldContent;
        }

        var analytics = new ServiceAnalytics { Analytics = Analytics, LevelIndex = World.LevelIndex };
        ServiceAnalytics.Instance = analytics;
        new ServiceAdvertise { Popups = Popups }.Initialize(Advertiser, analytics);
        Storage.Add(Saves);

        LevelReward.Storage = Storage;
        LevelReward.UserCoins = UserCoins;
        LevelReward.WillShowForceAdv = WillShowForceAdv;
        LevelReward.IsAdvertisementEnabled = IsAdvertisementEnabled;
        LevelReward.Skins = Skins;
        LevelReward.Menus = Menus;
        LevelReward.Popups = Popups;
        Popups.Add(LevelReward);
        Popups.Add(ErrorMessage);

        Win.Storage = Storage;
        Win.LevelGenerator = World.Generator;
        Win.Ratings = new ServiceRatings { Popups = new RecordingRouter(), LevelIndex = World.LevelIndex };
        Win.Menus = Menus;
        Win.Popups = Popups;
        Win.ProviderRewardSeries = Rewards;
        Win.WillShowForceAdv = WillShowForceAdv;
        Win.IsAdvertisementEnabled = IsAdvertisementEnabled;
        Win.UserStageCoins = UserStageCoins;
        Win.UserCoins = UserCoins;
        Win.UserStageCoinsTotal = UserStageCoins;
        Win.UserStageKills = UserStageKills;
        Win.Skins = Skins;
        Win.OnRouted();

        Lose.Storage = Storage;
        Lose.Menus = Menus;
        Lose.Popups = Popups;
        Lose.LevelGenerator = World.Generator;
        Lose.FreeRespawns = FreeRespawns;
        Lose.RespawnPrice = RespawnPrice;
        Lose.UserStageKills = UserStageKills;
        Lose.UserStageCoins = UserStageCoins;
        Lose.UserCoins = UserCoins;
        Lose.IsAdvertisementEnabled = IsAdvertisementEnabled;
        Lose.OnRouted();
    }

    public LevelGeneratorWorld World { get; }

    public HeadlessHost Host => World.Scene.Host;

    public UIWin Win { get; }

    public UILose Lose { get; }

    public UILevelReward LevelReward { get; }

    public UIErrorMessage ErrorMessage { get; }

    public RecordingAnalytics Analytics { get; } = new();

    public ResultAdvertiser Advertiser { get; } = new();

    public Router<PopupSwitcher, LastQueuing> Popups { get; } = new(null, 10);

    public RecordingRouter Menus { get; } = new();

    public Storage Storage { get; } = new();

    public SaveCounter Saves { get; } = new();

    public RecordsProvider<DataRewardSeries> Rewards { get; } = new(
        Series(Reward(3, 50), Reward(5, 0, "CharacterBody2"), Reward(8, 100)),
        Series(Reward(11, 150), Reward(14, 200)));

    public Parameter<int> UserCoins { get; } = new(1000);

    public Parameter<int> UserStageCoins { get; } = new(40);

    public Parameter<int> UserStageKills { get; } = new(2);

    public Parameter<int> FreeRespawns { get; } = new(Root.MAX_FREE_RESPAWNS);

    public Parameter<int> RespawnPrice { get; } = new(Root.RESPAWN_PRICE_DEFAULT);

    public Parameter<bool> WillShowForceAdv { get; } = new(false);

    public Parameter<bool> IsAdvertisementEnabled { get; } = new(true);

    public Parameter<bool> IsMagnetActive => World.IsMagnetActive;

    public Parameter<List<Skin>> Skins { get; } = new(
    [
        new Skin(SlotType.Body, "CharacterBody1", SkinState.Selected, 0),
        new Skin(SlotType.Body, ITEM, SkinState.Locked, 0),
    ]);

    /// <summary>The windows "Menus" was asked to show, by type name.</summary>
    public List<string> MenusShown => [.. Menus.Shown.Select(static shown => shown.Window.Name)];

    /// <summary>Plays level <paramref name="levelIndex"/> (a special one when <paramref name="levelType"/> says so); the counter then reads <paramref name="indexAfter"/>.</summary>
    public void PlayLevel(int levelIndex, LevelTypes levelType = LevelTypes.Regular, int? indexAfter = null)
    {
        World.LevelIndex.Value = levelIndex;
        World.Generator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: false, demoLevel: false, levelType);
        World.LevelIndex.Value = indexAfter ?? levelIndex;
        Step();
    }

    /// <summary>Shows <paramref name="window"/> as its router would, then runs <paramref name="settle"/> (by default <see cref="SettleTime"/>) to let it come in.</summary>
    public void Show(Frame.Routing.Window window, object? data, TimeSpan? settle = null)
    {
        new WindowLifecycler(window).Show(Displays.Animated, data);
        Host.RunFor(settle ?? SettleTime);
    }

    public void Step(int steps = 1) => World.Step(steps);

    public void Dispose() => World.Dispose();

    private T Make<T>()
        where T : Frame.Routing.Window => Host.Runtime.Templates.Load(typeof(T).Name)!.Instantiate().GetBehaviour<T>()!;

    private static DataRewardSeries Series(params DataReward[] rewards) => new() { Rewards = rewards };

    private static DataReward Reward(int levelIndex, int coins, string? item = null) => new() { LevelIndex = levelIndex, Coins = coins, ItemName = item };

    /// <summary>Counts the saves of the storage.</summary>
    public sealed class SaveCounter : IStoragable
    {
        public int Count { get; private set; }

        public void Save() => Count++;

        public void Reset() => Count = 0;

        public void Load()
        {
        }
    }
}
