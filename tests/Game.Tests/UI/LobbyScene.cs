/*
 * Assembles a lobby that tests can steer through plain values. The constructor builds the world,
 * then the bench on its scene, then the services, and last the lobby, which receives the same
 * parameter objects that the scene exposes. A test therefore changes a parameter and sees the
 * lobby react, or reads back what the lobby wrote. Navigation ends in the two recording routers,
 * and time comes from a manual clock.
 */
using Engine;
using Engine.Hosting;
using Engine.Resources;
using Frame.Routing;
using Frame.Signals;
using Game.Providers;
using Game.Services;
using Game.Templates.Windows;
using Game.Tests.World;
using Game.UI;
using Game.UI.Widgets;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The lobby from its template over a small level table, with biomes starting at 0, 10 and 20, recording routers and a counted banner.</summary>
public sealed class LobbyScene : IDisposable
{
    /// <summary>One boss level, offered at level 10.</summary>
    public static readonly string SpecialLevels = LevelGeneratorWorld.SpecialLevels("10," + LevelGeneratorWorld.Row("Den", 300, 300, 1, boss: LevelGeneratorWorld.BOSS));

    public LobbyScene()
    {
        // Must be read before the world is made, because that changes the root; the lobby template
        // needs this earlier one further down.
        string content = ContentResources.Root;
        World = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("0", 300, 300, 2)), SpecialLevels);
        Bench = new WindowBench(World.Scene);
        // Host comes from Bench, so this cannot move above the bench. Templates must be registered
        // before Make asks for the lobby.
        LobbyTemplates.Register(Host.Runtime.Templates);
        new ServiceAdvertise().Initialize(Advertiser, ServiceAnalytics.Instance);
        // Level 4 is one of the rating levels, which lets a test open the lobby there and expect
        // the prompt.
        Ratings = new ServiceRatings { Popups = Popups, LevelIndex = World.LevelIndex, RatingLevels = [4, 19] };
        Ratings.Initialize();

        // The template's biome bar reads the shipped level table, which the small world has set aside.
        string worldContent = ContentResources.Root;
        ContentResources.Root = content;
        Lobby = Bench.Make<UILobby>();
        // Put back at once, so that whatever is read later comes from the small world again.
        ContentResources.Root = worldContent;
        Lobby.BiomeProgress.BiomeLevels.Clear();
        // The start at 10 coincides with the special level, so both popups compete for the same
        // visit.
        Lobby.BiomeProgress.BiomeLevels.AddRange([Biome(0, "Forest"), Biome(10, "Desert"), Biome(20, "Snow")]);
        Lobby.LevelGenerator = World.Generator;
        Lobby.ProviderRewardSeries = new RecordsProvider<DataRewardSeries>(new DataRewardSeries
        {
            Rewards = [new DataReward { LevelIndex = 1, Coins = 50 }, new DataReward { LevelIndex = 3, ItemName = "CharacterBody2" }],
        });
        Lobby.Achievements = Quests;
        Lobby.Skins = Skins;
        Lobby.UserCoins = UserCoins;
        Lobby.LastSpecialOfferLevel = LastSpecialOfferLevel;
        Lobby.LastNewBiomeIndex = LastNewBiomeIndex;
        Lobby.IsAdvertisementEnabled = IsAdvertisementEnabled;
        Lobby.IsSoundEnabled = IsSoundEnabled;
        Lobby.IsVibrationEnabled = IsVibrationEnabled;
        Lobby.WasPremiumShown = WasPremiumShown;
        Lobby.SpecialLevelsData = World.Tables.SpecialLevels;
        Lobby.SpecialLevelsDone = SpecialLevelsDone;
        Lobby.LastSpecialOffer = LastSpecialOffer;
        Lobby.Ratings = Ratings;
        Lobby.Menus = Menus;
        Lobby.Popups = Popups;
        Lobby.Clock = Clock;
    }

    public LevelGeneratorWorld World { get; }

    public WindowBench Bench { get; }

    public HeadlessHost Host => Bench.Host;

    public UILobby Lobby { get; }

    public RecordingRouter Menus { get; } = new();

    public RecordingRouter Popups { get; } = new();

    public BannerAdvertiser Advertiser { get; } = new();

    public ServiceRatings Ratings { get; }

    public ManualClock Clock { get; } = new();

    public Parameter<List<Achievement>> Quests { get; } = new([]);

    public Parameter<List<Skin>> Skins { get; } = new([new Skin(SlotType.Body, "CharacterBody1", SkinState.Selected, 0)]);

    public Parameter<int> UserCoins { get; } = new(0);

    public Parameter<int> LastSpecialOfferLevel { get; } = new(0);

    public Parameter<int> LastNewBiomeIndex { get; } = new(0);

    public Parameter<bool> IsAdvertisementEnabled { get; } = new(true);

    public Parameter<bool> IsSoundEnabled { get; } = new(true);

    public Parameter<bool> IsVibrationEnabled { get; } = new(true);

    public Parameter<bool> WasPremiumShown { get; } = new(false);

    public Parameter<List<int>> SpecialLevelsDone { get; } = new([]);

    /// <summary>
    /// Any day-long wait is over by default; what holds the coins offer back is the empty wallet.
    /// </summary>
    public Parameter<DateTime> LastSpecialOffer { get; } = new(DateTime.MinValue);

    /// <summary>Shows the lobby as the menus router would, at once, and lets a step go by.</summary>
    public void Open(int levelIndex)
    {
        // Set before the show, since the lobby picks its popup for this index while opening.
        World.LevelIndex.Value = levelIndex;
        new WindowLifecycler(Lobby).Show(Displays.Instant, null);
        Host.Step();
    }

    public void Dispose()
    {
        // The bench goes first because it was built on the world's scene.
        Bench.Dispose();
        World.Dispose();
    }

    private static BiomeInfo Biome(int levelIndex, string name) => new(levelIndex, null, name, Color.White);
}
