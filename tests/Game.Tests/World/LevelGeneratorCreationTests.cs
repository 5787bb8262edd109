/*
 * Checks how LevelGenerator.Restart turns the content tables, the level index and the seed into a
 * level: its row, length, racers, names, start positions and segments. Each test that builds a
 * level writes its own table rows, makes a LevelGeneratorWorld from them and sets LevelIndex or
 * LevelSeed where needed. Those must be set before Restart, because the level is made during that
 * call. The tests then read the generator, the recorded events or the live segments. Row takes the
 * name, the lowest and highest length and the number of bots, with an optional boss or biome.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Providers;
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World;

public sealed class LevelGeneratorCreationTests
{
    /// <summary>
    /// The length may fall anywhere from 300 to 600, so the seed has something to decide besides
    /// names and tuning.
    /// </summary>
    private static readonly string mLongLevel = LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 300, 600, 3));

    [Fact]
    public void TheSameIndexSeedAndTablesGiveTheSameLevelEveryTime()
    {
        string first;
        string again;
        using (var world = new LevelGeneratorWorld(mLongLevel))
        {
            // Two runs in one world show that nothing left over from the first level leaks into
            // the second.
            first = Fingerprint(world);
            again = Fingerprint(world);
        }
        // A new world must give the same level too, so the result cannot depend on what an earlier
        // world did.
        using (var world = new LevelGeneratorWorld(mLongLevel))
        {
            Assert.Equal(first, Fingerprint(world));
            world.LevelSeed.Value = -7654321;
            Assert.NotEqual(first, Fingerprint(world));
        }
        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData(300, 300)]
    [InlineData(250, 251)]
    public void TheLengthIsDrawnWithBothBoundsReachable(int minLength, int maxLength)
    {
        var heights = new HashSet<int>();
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", minLength, maxLength, 0)));
        // Forty seeds are enough for both lengths of the 250 to 251 case to turn up; a draw that
        // left out the upper bound would only ever give 250.
        for (int seed = 0; seed < 40; seed++)
        {
            world.LevelSeed.Value = seed;
            world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
            heights.Add(world.Generator.LevelHeight);
            world.Generator.Dispose(deactivateMagnet: false);
        }
        // The count is maxLength - minLength + 1, so 250 and 251 give two expected lengths and 300
        // and 300 give one.
        Assert.Equal(Enumerable.Range(minLength, maxLength - minLength + 1), heights.Order());
    }

    /// <summary>
    /// With 150 rows, an index past the end lands on 100 + (index - 100) % 50: 151 gives 101, 199
    /// gives 149 and 300 gives 100. A table too short to have a row 100 wraps from its start, so 7
    /// with 3 rows gives 1. A negative index gives row 0.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 0)]
    [InlineData(149, 150, 149)]
    [InlineData(150, 150, 100)]
    [InlineData(151, 150, 101)]
    [InlineData(300, 150, 100)]
    [InlineData(199, 150, 149)]
    // Wrapped past the end of the table: the rows from 100 on come round again.
    [InlineData(200, 150, 100)]
    [InlineData(299, 150, 149)]
    [InlineData(7, 3, 1)]
    [InlineData(-4, 150, 0)]
    public void LevelsPastTheEndOfTheTableContinueFromRow100(int levelIndex, int rowCount, int row)
    {
        Assert.Equal(row, LevelGenerator.WrapLevelIndex(levelIndex, rowCount));
    }

    [Theory]
    [InlineData(101, "R101")]
    [InlineData(102, "R100")]
    [InlineData(103, "R101")]
    public void TheLevelIndexEqualToTheRowCountPlaysRow100(int levelIndex, string name)
    {
        // 102 rows are numbered 0 to 101, so only rows 100 and 101 repeat: index 102 plays R100
        // and 103 plays R101.
        string[] rows = [.. Enumerable.Range(0, 102).Select(static i => LevelGeneratorWorld.Row("R" + i, 100, 100, 0))];
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(rows));
        world.LevelIndex.Value = levelIndex;

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        Assert.Equal(name, world.Generator.LevelName);
    }

    /// <summary>
    /// Special rows exist for indexes 3 and 9 only. Index 4 has none and does not borrow the
    /// nearest one: it plays regular row 4, the only one named Meadow.
    /// </summary>
    [Theory]
    [InlineData(LevelTypes.Boss, 9, LevelTypes.Boss, "Den")]
    [InlineData(LevelTypes.Bonus, 9, LevelTypes.Bonus, "Den")]
    [InlineData(LevelTypes.Boss, 4, LevelTypes.Regular, "Meadow")]
    public void ASpecialLevelPlaysItsRowAndOneThatIsMissingFallsBackToARegularLevel(LevelTypes asked, int levelIndex, LevelTypes played, string name)
    {
        string specials = LevelGeneratorWorld.SpecialLevels("3," + LevelGeneratorWorld.Row("Early", 100, 100, 1), "9," + LevelGeneratorWorld.Row("Den", 400, 400, 2, boss: LevelGeneratorWorld.BOSS));
        string levels = LevelGeneratorWorld.Levels([.. Enumerable.Range(0, 10).Select(static i => LevelGeneratorWorld.Row(i == 4 ? "Meadow" : "R" + i, 400, 400, 1))]);
        using var world = new LevelGeneratorWorld(levels, specials);
        world.LevelIndex.Value = levelIndex;

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, asked);

        LevelGenerator generator = world.Generator;
        Assert.Equal(played, generator.LevelType);
        Assert.Equal(played != LevelTypes.Regular, generator.IsSpecialLevel);
        Assert.Equal(name, generator.LevelName);
        bool isSpecial = played != LevelTypes.Regular;
        // The special level has the player, two bots and the boss; the regular one has the player
        // and a single bot.
        Assert.Equal(isSpecial ? 4 : 2, generator.Characters.Count);
        Character last = generator.Characters[^1];
        // The boss is added last, after the ordinary bots.
        Assert.Equal(isSpecial, last.IsBoss);
        if (isSpecial)
        {
            Assert.Equal(LevelGeneratorWorld.BOSS, last.Name);
        }
        Assert.All(generator.Characters, character => Assert.Equal(isSpecial, character.IsSpecialLevel));
        // The fallback must log exactly one such line. Other errors are filtered out, so they do
        // not affect this check.
        Assert.Equal(isSpecial ? [] : ["Can't find special level with id 4"], world.Errors.Where(static line => line.StartsWith("Can't", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The spread needs a length above 200, not equal to it: at 201 the three bots start at 110,
    /// 210 and 310, while at 200 everyone shares z 10.
    /// </summary>
    [Theory]
    [InlineData(201, new[] { 10f, 110f, 210f, 310f })]
    [InlineData(200, new[] { 10f, 10f, 10f, 10f })]
    public void ARegularLevelLongerThan200StartsTheBotsAHundredApartAheadOfThePlayerInNameOrder(int length, float[] starts)
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", length, length, 3)));

        world.Generator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        // Sorted by name because the start order follows the names, which need not be the order of
        // the Characters list.
        Character[] inStartOrder = [world.Player, .. world.Generator.Characters.Where(static c => c.IsBot).OrderBy(static c => c.Name, StringComparer.Ordinal)];
        Assert.Equal(starts.Select(static z => new Vector3(0f, 1f, z)), inStartOrder.Select(static c => c.Transform.Position));
        // The player is placed before the level is reported as created, and listeners may depend
        // on that order.
        Assert.Equal(["OnCharacterPlaced(You)", "OnCreate(True, False)"], world.Events.Calls);
        Assert.Same(world.Player, world.Events.Placed);
        Assert.Equal("You", world.Player.Name);
        Assert.False(world.Player.IsBot);
        Assert.Same(world.Player, world.Generator.Characters[0]);
        // Bots target the player's transform, and the player has no target.
        Assert.All(world.Generator.Characters, character => Assert.Same(character.IsBot ? world.Player.Transform : null, character.Target));
    }

    [Theory]
    [InlineData(LevelTypes.Boss, false)]
    [InlineData(LevelTypes.Boss, true)]
    [InlineData(LevelTypes.Bonus, false)]
    public void InASpecialLevelEveryoneStartsAtTen(LevelTypes levelType, bool demoLevel)
    {
        // At 2000 the length is far above the limit for spreading out a regular level, so the
        // shared start at z 10 comes from the level type alone.
        string specials = LevelGeneratorWorld.SpecialLevels("0," + LevelGeneratorWorld.Row("Den", 2000, 2000, 2, boss: LevelGeneratorWorld.BOSS));
        using var world = new LevelGeneratorWorld(mLongLevel, specials);

        world.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: demoLevel, levelType);

        // The demo flag does not remove the bots from a special level, as it does from a regular
        // one.
        Assert.Equal(4, world.Generator.Characters.Count);
        Assert.All(world.Generator.Characters, c => Assert.Equal(new Vector3(c.IsBot ? 1f : 0f, 1f, 10f), c.Transform.Position));
    }

    [Fact]
    public void TheLobbysDemoLevelShowsThePlayerAloneWithoutInputOnFiftySegments()
    {
        // The row asks for three bots and a length of 20000, so neither the lone player nor the 50
        // segments can come from the table.
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 20000, 20000, 3)));

        world.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);

        Character player = Assert.Single(world.Generator.Characters);
        Assert.Same(world.Player, player);
        Assert.Null(player.ActorInput);
        Assert.Equal(new Vector3(0f, 1f, 10f), player.Transform.Position);
        Assert.Equal(50, world.LiveSegments().Count);
        Assert.Equal(["OnCharacterPlaced(You)", "OnCreate(False, True)"], world.Events.Calls);
    }

    /// <summary>
    /// The name file holds six names. Six bots use each once, and with eight the list starts over,
    /// giving Ziggy and Pixel a second time.
    /// </summary>
    [Theory]
    [InlineData(6, "Ziggy Pixel Nova Rocket Blaze Ace")]
    [InlineData(8, "Ziggy Pixel Nova Rocket Blaze Ace Ziggy Pixel")]
    public void WithAtLeastAsManyBotsAsNamesTheNamesGoInFileOrder(int bots, string names)
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Crowd", 300, 300, bots)));

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        // The player is always first in the list, so skipping one leaves the bots.
        Assert.Equal(names.Split(' '), world.Generator.Characters.Skip(1).Select(static c => c.Name));
    }

    [Fact]
    public void FewerBotsThanNamesTakeDistinctNamesAndBlankLinesAreNoNames()
    {
        // The blank line in the middle and the line break at the end must not turn into empty
        // names, which leaves four names for three bots.
        using var world = new LevelGeneratorWorld(
            LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Crowd", 300, 300, 3)),
            botNames: "Ziggy\r\nPixel\r\n\r\nNova\r\nRocket\r\n");
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 10; seed++)
        {
            world.LevelSeed.Value = seed;
            world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
            string[] names = [.. world.Generator.Characters.Skip(1).Select(static c => c.Name)];
            Assert.Equal(3, names.Distinct().Count());
            Assert.All(names, name => Assert.Contains(name, new[] { "Ziggy", "Pixel", "Nova", "Rocket" }));
            seen.UnionWith(names);
        }
        // Over ten seeds all four names must come up, so the choice is not simply the first three
        // of the file.
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// A biome of "0" means none: the prefix is null and the segment names carry no biome in front.
    /// </summary>
    [Theory]
    [InlineData(LevelGeneratorWorld.BIOME, LevelGeneratorWorld.BIOME + "_")]
    [InlineData("0", "")]
    public void SegmentsComeFromTheTemplatesOfTheLevelsBiome(string biome, string prefix)
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("0", 300, 300, 0, biome: biome)));

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        Assert.Equal(prefix.Length == 0 ? null : biome, world.Generator.BiomePrefix);
        // The row's name is "0" as well, and such a cell reads as null rather than as text.
        Assert.Null(world.Generator.LevelName);
        Assert.Null(world.Generator.ItemName);
        Assert.All(world.LiveSegments().Values, name => Assert.StartsWith(prefix, name, StringComparison.Ordinal));
        // The segment at position 0 is the biome's "ps" template, not a random one.
        Assert.Equal(prefix + "ps", world.LiveSegments()[0f]);
    }

    [Fact]
    public void EveryLevelStraightensTheWorldAndHandsTheRowsCurvatureBoundsOn()
    {
        using var world = new LevelGeneratorWorld(mLongLevel);
        // The changer and the generator refer to each other, so both links have to be set by hand
        // here.
        CurvatureChanger changer = new SceneObject("Curvature").AddBehaviour<CurvatureChanger>();
        changer.LevelGenerator = world.Generator;
        changer.Initialize(world.SpeedModifier);
        // Taken before the bend is altered below, as the value Restart has to bring back.
        Vector2 starting = changer.Curvature;
        world.Generator.CurvatureChanger = changer;
        CurvedWorldController bend = changer.SceneObject.GetBehaviour<CurvedWorldController>()!;
        bend.Horizontal = 3f;
        bend.Vertical = 0.7f;

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.Equal(starting, changer.Curvature);

        bend.Vertical = 0.5f;
        world.Step();
        // The row bends from −0.5 to 1, with speed factors 0.95 and 1.05 at the ends.
        Assert.Equal(CurvatureChanger.SpeedModifierFor(changer.Curvature.Y, -0.5f, 1f, 0.95f, 1.05f), world.SpeedModifier.Value);
        // Halfway from 0 to the upper bound 1 gives about 1.025, halfway from 1 to 1.05. One
        // straight line over the whole range from -0.5 to 1 would give about 1.017 and fall
        // outside.
        Assert.InRange(world.SpeedModifier.Value, 1.02f, 1.03f);
    }

    [Fact]
    public void ALengthThatIsNotANumberStopsTheTablesBeforeAnyLevelIsMade()
    {
        string levels = LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Broken", 300, 300, 1).Replace(",300,300,", ",300,long,", StringComparison.Ordinal));

        ContentProblem error = Assert.Throws<ContentProblem>(() => LevelGeneratorWorld.ReadTables(levels));

        Assert.Equal("content/LevelsData.csv line 2: maxLength \"long\" is not a number", error.Message);
    }

    // Everything a level is made of: its length, each racer's name, tuning and start, and the segments laid up to the finish.
    private static string Fingerprint(LevelGeneratorWorld world)
    {
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: true, demoLevel: false, LevelTypes.Regular);
        // Numbers are written in the invariant culture, so the text is the same on every machine.
        var parts = new List<string> { world.Generator.LevelHeight.ToString(CultureInfo.InvariantCulture) };
        foreach (Character character in world.Generator.Characters)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"{character.Name}:{character.ForwardAcceleration}:{character.MaxZVelocity}:{character.Transform.Position}"));
        }
        // Comes after the racers were read, because driving to the finish moves them and would
        // spoil their start positions.
        parts.AddRange(world.DriveToTheFinish());
        return string.Join("|", parts);
    }
}
