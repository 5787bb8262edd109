/*
 * Checks the two views of level progress: the strip of level numbers and the map of biomes. The
 * strip and single biomes are tested alone, the biomes being wired by hand with the roots and road
 * pieces that Init switches and fills. The last test instantiates the whole map window, gives it a
 * level generator and a recording router, and follows it from OnInitialize to closing.
 */
using Engine;
using Engine.UI;
using Frame.Signals;
using Game.Templates;
using Game.Templates.Widgets;
using Game.Templates.Windows;
using Game.UI;
using Game.UI.Widgets;
using Game.World;
using UiImage = Engine.UI.Image;

namespace Game.Tests.UI.Widgets;

public sealed class MapTests : IDisposable
{
    private readonly WidgetScene mScene = new();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// The rows fit a middle slot of (count - 1) / 2 rounded to the even number, with as many slots
    /// used after it as before. Six slots give 2.5, so 2: the level 5 sits at index 2, index 4
    /// shows 7 and the sixth slot is hidden. Four slots give 1.5, also 2, so there is room for only
    /// one number after the level.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "-,1,2,3,4")]
    [InlineData(5, 1, "-,-,1,2,3")]
    [InlineData(5, 10, "8,9,10,11,12")]
    [InlineData(4, 5, "3,4,5,6")]
    [InlineData(3, 7, "6,7,8")]
    [InlineData(1, 7, "7")]
    [InlineData(2, 7, "7,-")]
    [InlineData(6, 5, "3,4,5,6,7,-")]
    public void TheStripPutsTheLevelInTheMiddleAndHidesNumbersBelowOne(int indicators, int level, string expected)
    {
        LevelProgressionMap map = WidgetTemplates.LevelProgressionMap(mScene.Root, indicators);

        map.Init(level, isVictory: false);

        // A hidden indicator is written as "-", so its text does not matter.
        Assert.Equal(expected.Split(','), map.LevelIndicators.ConvertAll(indicator =>
            indicator.SceneObject.ActiveSelf ? indicator.LevelIndexText.Value : "-"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAVictoryCelebratesOnTheStrip(bool isVictory)
    {
        LevelProgressionMap map = WidgetTemplates.LevelProgressionMap(mScene.Root, 5);

        map.Init(3, isVictory);

        Assert.Equal(isVictory, map.Animator!.GetTrigger(LevelProgressionMap.IS_VICTORY));
    }

    /// <summary>
    /// The road runs from this biome's start to the next one's: level 15 between 10 and 20 gives
    /// 0.5, and levels outside are held at 0 or 1. The tick needs the next biome's start to be
    /// reached, so 19 has none and 20 has. Below 10 the road still shows, but empty.
    /// </summary>
    [Theory]
    [InlineData(15, true, 0.5f, false)]
    [InlineData(10, true, 0f, false)]
    [InlineData(19, true, 0.9f, false)]
    [InlineData(20, true, 1f, true)]
    [InlineData(34, true, 1f, true)]
    [InlineData(4, false, 0f, false)]
    public void ABiomeOnTheMapFillsItsRoadToTheNextBiomeAndIsTickedOnlyOnceLeftBehind(int level, bool reached, float fill, bool completed)
    {
        MapBiome next = Biome(20, null);
        MapBiome biome = Biome(10, next);

        biome.Init(level);

        Assert.Equal(reached, biome.ReachedRoot.ActiveSelf);
        Assert.Equal(!reached, biome.NotReachedRoot.ActiveSelf);
        Assert.True(biome.ProgressToNextRoot.ActiveSelf);
        Assert.All(biome.ProgressToNext, image => Assert.Equal(fill, image.FillAmount, 4));
        Assert.Equal(completed, biome.CompletedRoot!.ActiveSelf);
    }

    [Fact]
    public void TheLastBiomeHasNoRoadOn()
    {
        MapBiome last = Biome(20, null);

        // Level 25 is past the start, so the biome counts as reached and only the missing next
        // biome hides the road.
        last.Init(25);

        Assert.True(last.ReachedRoot.ActiveSelf);
        Assert.False(last.ProgressToNextRoot.ActiveSelf);
    }

    [Fact]
    public void TheMapShowsThePlayersLevelOnEveryBiomeOpensOnItsPageAndGoesBackToTheLobby()
    {
        MapTemplates.Register(mScene.Host.Runtime.Templates);
        UIMap map = mScene.Host.Runtime.Templates.Load(nameof(UIMap))!.Instantiate().GetBehaviour<UIMap>()!;
        var menus = new RecordingRouter();
        LevelGenerator generator = new SceneObject("Generator").AddBehaviour<LevelGenerator>();
        // The generator only carries the level here; it is disabled before the frame below runs.
        generator.Enabled = false;
        generator.LevelIndex = new Parameter<int>(27);
        // The router and the generator must be in place before OnInitialize, which needs the
        // level, and CloseMap, which needs the router.
        map.Menus = menus;
        map.LevelGenerator = generator;
        mScene.Step();

        map.OnInitialize(null);

        Assert.Equal(MapTemplates.MAP_BIOMES, map.Biomes.Count);
        Assert.Equal(Enumerable.Range(0, MapTemplates.MAP_BIOMES).Select(i => i * 10), map.Biomes.Select(biome => biome.StartIndex));
        // With level 27 the biomes at 0, 10 and 20 are reached. The one at 20 is not ticked,
        // because 30 is still ahead, and its road is at (27 - 20) / 10 = 0.7.
        Assert.Equal([true, true, true, false], map.Biomes.Take(4).Select(biome => biome.ReachedRoot.ActiveSelf));
        Assert.Equal([true, true, false, false], map.Biomes.Take(4).Select(biome => biome.CompletedRoot!.ActiveSelf));
        Assert.Equal(0.7f, map.Biomes[2].ProgressToNext[0].FillAmount, 4);
        Assert.Null(map.Biomes[^1].NextBiome);
        Assert.Same(map.Biomes[1], map.Biomes[0].NextBiome);
        Assert.Equal(0, map.Pages!.CurrentPage);
        generator.LevelIndex.Value = 73;
        map.OnInitialize(null);
        // The division is in whole numbers, biomes being 10 levels long. The window is initialised
        // again first, so this also covers opening it a second time.
        Assert.Equal(73 / (10 * MapTemplates.BIOMES_PER_PAGE), map.Pages.CurrentPage);

        map.CloseMap();

        // Exactly one window is asked for, the lobby, with no argument.
        Assert.Equal([(typeof(UILobby), (object?)null)], menus.Shown);
    }

    /// <summary>
    /// Builds a biome with everything Init touches. Two road pieces are added so that a fill
    /// applied to just one of them would fail. A null next biome makes it the last one.
    /// </summary>
    private MapBiome Biome(int start, MapBiome? next)
    {
        MapBiome biome = new SceneObject("Biome" + start).AddBehaviour<MapBiome>();
        biome.StartIndex = start;
        biome.NextBiome = next;
        biome.ReachedRoot = new SceneObject("Reached");
        biome.NotReachedRoot = new SceneObject("NotReached");
        biome.ProgressToNextRoot = new SceneObject("Road");
        biome.CompletedRoot = new SceneObject("Tick");
        for (int i = 0; i < 2; i++)
        {
            UiImage piece = UiKit.Panel(UiKit.Fill(mScene.Root, "Piece" + i), Color.White);
            piece.FillMethod = FillMethod.Horizontal;
            biome.ProgressToNext.Add(piece);
        }
        return biome;
    }
}
