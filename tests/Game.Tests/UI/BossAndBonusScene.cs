using Game.Providers;
using System.Globalization;
using Engine.Hosting;
using Frame.Routing;
using Frame.Signals;
using Game.Services;
using Game.Tests.World;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The special-level popup, the pre-boss screen and the new-biome popup from their templates over a small race
/// world, on a real popups router, with a menus router that only records and an ad network the test scripts.
/// </summary>
/// <remarks>
/// Special levels: 3 a free bonus level, 5 a boss level for an advert that awards <see cref="ITEM"/>, 7 a free boss
/// level that pays coins, 8 a bonus level with an empty boss cell and an item that is no skin.
/// </remarks>
public sealed class BossAndBonusScene : IDisposable
{
    private WindowLifecycler? mPreBossLifecycler;

    public const string ITEM = "CharacterBody7";
    public const string UNKNOWN_ITEM = "CharacterBody99";
    public const int BONUS_LEVEL = 3;
    public const int BOSS_ITEM_LEVEL = 5;
    public const int BOSS_COINS_LEVEL = 7;
    public const int EMPTY_BOSS_LEVEL = 8;

    public static readonly string SpecialLevels = "levelIndex,IsFree," + LevelGeneratorWorld.LEVELS_HEADER + "\n" + string.Join("\n",
        Special(BONUS_LEVEL, "True", "Rush", "0", "0"),
        Special(BOSS_ITEM_LEVEL, "False", "Den", ITEM, LevelGeneratorWorld.BOSS),
        Special(BOSS_COINS_LEVEL, "TRUE", "Stash", "0", LevelGeneratorWorld.BOSS),
        Special(EMPTY_BOSS_LEVEL, "false", "Vault", UNKNOWN_ITEM, string.Empty));

    public BossAndBonusScene()
    {
        World = new LevelGeneratorWorld(LevelGeneratorWorld.Levels([.. Enumerable.Range(0, 10).Select(static i => LevelGeneratorWorld.Row("L" + i, 300, 400, 2))]), SpecialLevels);
        Bench = new WindowBench(World.Scene);
        Rows = World.Tables.SpecialLevels;
        new ServiceAdvertise { Popups = Bench.Popups }.Initialize(Advertiser, ServiceAnalytics.Instance);

        Popup = Bench.Popup<UISpecialLevelPopup>();
        Popup.LevelGenerator = World.Generator;
        Popup.Skins = World.Skins;
        Popup.Menus = Menus;
        Popup.Popups = Bench.Popups;
        Popup.SpecialLevelsDone = SpecialLevelsDone;
        Popup.IsAdvertisementEnabled = IsAdvertisementEnabled;

        PreBoss = Bench.Make<UIPreBoss>();
        PreBoss.UserCoins = UserCoins;
        PreBoss.LevelGenerator = World.Generator;
        PreBoss.Menus = Menus;
        PreBoss.OnRouted();

        NewBiome = Bench.Popup<UINewBiomePopup>();
    }

    public LevelGeneratorWorld World { get; }

    public WindowBench Bench { get; }

    public HeadlessHost Host => Bench.Host;

    public IReadOnlyList<LevelRow> Rows { get; }

    public UISpecialLevelPopup Popup { get; }

    public UIPreBoss PreBoss { get; }

    public UINewBiomePopup NewBiome { get; }

    public RecordingRouter Menus { get; } = new();

    public ResultAdvertiser Advertiser { get; } = new();

    public Parameter<List<int>> SpecialLevelsDone { get; } = new([]);

    public Parameter<bool> IsAdvertisementEnabled { get; } = new(true);

    public Parameter<int> UserCoins { get; } = new(0);

    public List<string> Events => Bench.Analytics.Log;

    /// <summary>The windows "Menus" was asked to show, by type name.</summary>
    public List<string> MenusShown => [.. Menus.Shown.Select(static shown => shown.Window.Name)];

    /// <summary>The lobby's visit at <paramref name="levelIndex"/>: the popup opened with that level's row, come in.</summary>
    public void OpenPopup(int levelIndex)
    {
        World.LevelIndex.Value = levelIndex;
        Bench.Popups.Show<UISpecialLevelPopup>(Row(levelIndex));
        Bench.Settle();
    }

    public LevelRow Row(int levelIndex) => Rows.Single(row => row.LevelIndex == levelIndex);

    /// <summary>Shows the pre-boss screen as the menus router would, at once.</summary>
    public void ShowPreBoss()
    {
        mPreBossLifecycler ??= new WindowLifecycler(PreBoss);
        mPreBossLifecycler.Show(Displays.Instant, null);
        Host.Step();
    }

    /// <summary>Hides the pre-boss screen through the lifecycler that showed it.</summary>
    public void HidePreBoss()
    {
        mPreBossLifecycler?.Hide(Displays.Instant);
        Host.Step();
    }

    public void Dispose()
    {
        Bench.Dispose();
        World.Dispose();
    }

    private static string Special(int levelIndex, string isFree, string name, string item, string boss) =>
        string.Create(CultureInfo.InvariantCulture, $"{levelIndex},{isFree},{name},0,300,400,2,0.9,1.1,2,2,-0.5,1,0.95,1.05,{item},{boss},1,1");
}
