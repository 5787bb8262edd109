/*
 * Tests the loading screen: it fills its labels with rival names, holds the race paused, and sends
 * the menus router on to the HUD when its splash time is over. Show wires the screen to a small
 * world and opens it, so each test needs just a name list and the data to pass.
 */
using Frame.Routing;
using Game.Tests.World;
using Game.UI;

namespace Game.Tests.UI;

public sealed class LoadingTests
{
    /// <summary>
    /// Mixes line endings and has a blank and a trailing line; a stray carriage return or empty
    /// name would fail the Contains check. Seven names for five labels leave room for a choice.
    /// </summary>
    private const string NAMES = "Ziggy\r\nPixel\n\nNova\nRocket\nBlaze\nAce\nComet\n";

    [Fact]
    public void RivalsAreDistinctNamesAndTheRaceFollowsOnceTimeIsUp()
    {
        using var world = World(NAMES);
        using var bench = new WindowBench(world.Scene);
        var menus = new RecordingRouter();
        UILoading loading = Show(bench, world, menus, null);

        string[] shown = [.. loading.BotNames.Select(static label => label.Value)];
        Assert.Equal(5, shown.Length);
        Assert.Equal(shown.Length, shown.Distinct().Count());
        Assert.All(shown, name => Assert.Contains(name, new[] { "Ziggy", "Pixel", "Nova", "Rocket", "Blaze", "Ace", "Comet" }));
        Assert.True(world.Player.IsOnPause);

        // Stops two steps short of the one second splash, to show that the router is not called
        // early.
        bench.Host.Run(StepsIn(Seconds(1)) - 2);
        Assert.Empty(menus.Shown);
        bench.Host.RunFor(Seconds(0.5));
        Assert.Equal([(typeof(UIGame), (object?)false)], menus.Shown);
    }

    [Fact]
    public void WithNoMoreNamesThanLabelsAllGoInFileOrder()
    {
        using var world = World("Ziggy\nPixel\nNova\n");
        using var bench = new WindowBench(world.Scene);
        UILoading loading = Show(bench, world, new RecordingRouter(), null);

        Assert.Equal(["Ziggy", "Pixel", "Nova"], loading.BotNames.Take(3).Select(static label => label.Value));
    }

    /// <summary>
    /// Null counts like true: both switch the active magnet off.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyFalseKeepsTheMagnet(object? data, bool magnetAfterwards)
    {
        using var world = World(NAMES);
        using var bench = new WindowBench(world.Scene);
        world.IsMagnetActive.Value = true;

        Show(bench, world, new RecordingRouter(), data);

        Assert.Equal(magnetAfterwards, world.IsMagnetActive.Value);
    }

    private static LevelGeneratorWorld World(string botNames) =>
        new(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 300, 300, 3)), botNames: botNames);

    private static UILoading Show(WindowBench bench, LevelGeneratorWorld world, RecordingRouter menus, object? data)
    {
        UILoading loading = bench.Make<UILoading>();
        loading.SplashScreenTime = 1f;
        loading.LevelGenerator = world.Generator;
        loading.Names = world.Tables.BotNames;
        loading.Menus = menus;
        // This router just opens the loading screen; where the screen goes next is recorded in
        // menus.
        var screens = new Router<SingleSwitcher<SwapSwitcher>, LastQueuing>(null);
        screens.Add(loading);
        screens.Show<UILoading>(data);
        return loading;
    }
}
