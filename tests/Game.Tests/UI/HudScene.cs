using Engine.Hosting;
using Frame.Routing;
using Frame.Signals;
using Game.Templates.Windows;
using Game.Tests.World;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>The HUD from its template over a race level of the small world, shown and hidden as the menus router would.</summary>
public sealed class HudScene : IDisposable
{
    private WindowLifecycler? mLifecycler;

    /// <param name="levels">The level table; by default one unnamed 600-long row with two bots.</param>
    public HudScene(string? levels = null, string? specialLevels = null)
    {
        World = new LevelGeneratorWorld(levels ?? LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("0", 600, 600, 2)), specialLevels);
        Bench = new WindowBench(World.Scene);
        HudTemplates.Register(Host.Runtime.Templates);
        Hud = Bench.Make<UIGame>();
        Hud.LevelGenerator = World.Generator;
        Hud.LevelIndex = World.LevelIndex;
        Hud.UserStageKills = Kills;
        Hud.UserStageCoins = Coins;
    }

    public LevelGeneratorWorld World { get; }

    public WindowBench Bench { get; }

    public HeadlessHost Host => Bench.Host;

    public UIGame Hud { get; }

    public Parameter<int> Kills { get; } = new(0);

    public Parameter<int> Coins { get; } = new(0);

    /// <summary>Creates a race level of <paramref name="type"/> and shows the HUD over it.</summary>
    public void Race(LevelTypes type = LevelTypes.Regular)
    {
        World.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, type);
        Show();
    }

    public void Show(object? data = null)
    {
        mLifecycler = new WindowLifecycler(Hud);
        mLifecycler.Show(Displays.Instant, data);
    }

    public void Hide() => mLifecycler!.Hide(Displays.Instant);

    public void Dispose()
    {
        Bench.Dispose();
        World.Dispose();
    }
}
