/*
 * Holds the loaded level, bot and name tables to numeric bounds and to the names known elsewhere
 * in the content. The tests share one GameContent, loaded through ContentCheck.Load on first use,
 * so they must only read it. AssertLevelRow carries the rules common to regular and special
 * levels, and each test adds those of its own table. Most failure messages name the table and the
 * row, to lead straight to the entry to edit.
 */
using Engine.Resources;
using Game.Providers;

namespace Game.Tests.Providers;

/// <summary>The level, bot and name tables as the game reads them at start-up: levels a player can race, bots that behave, names that read well.</summary>
/// <remarks>Whether each file has the shape the game reads is the start-up check's to say; these are the content's own qualities.</remarks>
public sealed class ContentTablesCheckTests
{
    /// <summary>
    /// Lazy runs the load once even when tests ask for it from several threads. If the load throws,
    /// the exception is kept and thrown again on each access, so one broken file fails every test
    /// here with the same error.
    /// </summary>
    private static readonly Lazy<GameContent> mContent = new(ContentCheck.Load);

    private static LevelTables Tables => mContent.Value.Tables;

    [Fact]
    public void RegularLevelsAreManyAndEveryRowIsARaceThePlayerCanRide()
    {
        IReadOnlyList<LevelRow> rows = Tables.Levels;

        // Levels past the end continue from row 100, so the table runs well beyond it.
        Assert.True(rows.Count >= 130, "LevelsData has " + rows.Count + " rows");
        foreach (LevelRow row in rows)
        {
            AssertLevelRow("LevelsData line " + row.Line, row);
            Assert.Null(row.Boss);
        }
        // Both sides are sorted and must match exactly, so a biome that no regular level uses
        // fails just as an unknown one does.
        Assert.Equal(ContentNames.Biomes.Order(), rows.Select(static row => row.Biome!).Distinct().Order());
    }

    /// <summary>
    /// The opening race is checked in seconds: 25 to 45 s at 30 units/s allows a MaxLength from 750
    /// to 1,350 units.
    /// </summary>
    [Fact]
    public void LevelsGrowLongerAndBusierWithFasterBots()
    {
        // Averages over ten rows, 0 to 9, 45 to 54 and 90 to 99, let a single level be shorter or
        // slower than the one before it while the trend still has to rise.
        IReadOnlyList<LevelRow> rows = Tables.Levels;

        (float Length, float Bots, float Speed) Average(int from) => (
            (float)rows.Skip(from).Take(10).Average(static row => row.MinLength),
            (float)rows.Skip(from).Take(10).Average(static row => row.BotsAmount),
            (float)rows.Skip(from).Take(10).Average(static row => row.MaxSpeed));
        (float Length, float Bots, float Speed) first = Average(0);
        (float Length, float Bots, float Speed) middle = Average(45);
        (float Length, float Bots, float Speed) late = Average(90);

        Assert.True(first.Length < middle.Length && middle.Length < late.Length);
        Assert.True(first.Bots < middle.Bots && middle.Bots < late.Bots);
        Assert.True(first.Speed < middle.Speed && middle.Speed < late.Speed);
        // The first race takes well under a minute at the racers' top speed of 30 units/s.
        Assert.InRange(rows[0].MaxLength / 30f, 25f, 45f);
    }

    [Fact]
    public void SpecialLevelsAreBossesAndBonusesAtDistinctIndices()
    {
        IReadOnlyList<LevelRow> rows = Tables.SpecialLevels;
        // A boss has to be a known boss name and also the type of an actor in the actors document.
        string[] actorTypes = [.. mContent.Value.Actors.Data!.Select(static actor => actor.Type!)];

        var indices = new HashSet<int>();
        int bosses = 0;
        foreach (LevelRow row in rows)
        {
            string where = "boss and bonus levels, levelIndex " + row.LevelIndex;
            // Add returns false for an index already in the set, so one condition catches repeats,
            // and a negative index is rejected before it is added.
            Assert.True(row.LevelIndex >= 0 && indices.Add(row.LevelIndex), where + " is negative or repeated");
            AssertLevelRow(where, row);
            if (row.Boss is string boss)
            {
                bosses++;
                Assert.Contains(boss, ContentNames.Bosses);
                Assert.Contains(boss, actorTypes);
            }
        }
        // At least one row must be a boss and at least one must not: with 12 rows, 1 to 11 bosses
        // pass.
        Assert.InRange(bosses, 1, rows.Count - 1);
    }

    [Fact]
    public void SkinsAwardedByLevelsExistAndAreNotAlsoLevelRewards()
    {
        // OfType drops the null names of rewards that give no item, so only real names are
        // compared.
        string[] rewardItems = [.. mContent.Value.RewardSeries.Data!.SelectMany(static series => series.Rewards!).Select(static reward => reward.ItemName).OfType<string>()];
        string[] levelItems = [.. Tables.SpecialLevels.Concat(Tables.Levels).Select(static row => row.ItemName).OfType<string>()];

        // Assert.All passes on an empty list, so this line keeps the check below from succeeding
        // without testing anything.
        Assert.NotEmpty(levelItems);
        Assert.All(levelItems, static item => Assert.Contains(item, ContentNames.SkinNames));
        // The counts match only if no skin is awarded twice, whether within one table or across
        // the special and regular levels.
        Assert.Equal(levelItems.Length, levelItems.Distinct().Count());
        Assert.Empty(levelItems.Intersect(rewardItems));
    }

    [Fact]
    public void BotRowsBoundTheirDecisionChanceAndWeighOnlyKnownTargets()
    {
        IReadOnlyList<BotRow> rows = Tables.Bots;

        Assert.True(rows.Count >= 4, "several bot personalities");
        foreach (BotRow row in rows)
        {
            string where = "BotsData " + row.Personality;
            // Equal bounds are allowed: 0.3 and 0.3 pass, while 0.6 and 0.2 fail because the
            // minimum exceeds the maximum.
            Assert.True(0f <= row.MinChance && row.MinChance <= row.MaxChance && row.MaxChance <= 1f, where + ": chance bounds " + row.MinChance + ", " + row.MaxChance);
            Assert.All(row.Preferences.Keys, target => Assert.True(ContentNames.BotTargets.Contains(target), where + ": no bot target is named '" + target + "'"));
        }
    }

    [Fact]
    public void BotNamesAreManyDistinctAndSplitCleanlyAtLineFeeds()
    {
        string text = ContentResources.LoadText("BotNames") ?? throw new Xunit.Sdk.XunitException("BotNames is missing.");

        // The file holds nothing but names, one a line: no blank line, no trailing line feed, no carriage return.
        string[] lines = text.Split('\n');
        // The table must equal the raw text split at line feeds. A trailing line feed would add an
        // empty last entry, which the pattern below rejects.
        Assert.Equal(lines, Tables.BotNames);
        Assert.True(lines.Length >= 60, "BotNames has " + lines.Length + " names");
        // A name has at least two characters, starts and ends with a letter and has only letters
        // or spaces between: "Bo" passes, while "B", "Bo2" and a line ending in a carriage return
        // fail.
        Assert.All(lines, static name => Assert.Matches("^[A-Za-z][A-Za-z ]*[A-Za-z]$", name));
        // Ignoring case, "Max" and "max" count as the same name.
        Assert.Equal(lines.Length, lines.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain("You", lines);
        Assert.Empty(lines.Intersect(ContentNames.Bosses));
    }

    private static void AssertLevelRow(string where, LevelRow row)
    {
        // The lower limit is exclusive, so a length of exactly 200 fails. Equal minimum and
        // maximum are fine and give a fixed length.
        Assert.True(200f < row.MinLength && row.MinLength <= row.MaxLength, where + ": length " + row.MinLength + " to " + row.MaxLength);
        Assert.Contains(row.Biome, ContentNames.Biomes);
        Assert.True(0.5f <= row.MinSpeed && row.MinSpeed <= row.MaxSpeed && row.MaxSpeed <= 1.2f, where + ": bot speed " + row.MinSpeed + " to " + row.MaxSpeed);
        // The player and ten bots is the most a race is built for.
        Assert.InRange(row.BotsAmount, 0, 10);
        Assert.InRange(row.BotSkins, 1, 8);
        Assert.InRange(row.DeathTime, 0.5f, 3f);
        // The range must include zero: -0.3 to 0 passes, 0.1 to 0.3 fails.
        Assert.True(row.MinCurvature <= 0f && 0f <= row.MaxCurvature, where + ": bend " + row.MinCurvature + " to " + row.MaxCurvature);
        // The two speed ranges meet at 1, so the minimum can't exceed the maximum and needs no
        // check of its own.
        Assert.InRange(row.MinCurvatureSpeed, 0.5f, 1f);
        Assert.InRange(row.MaxCurvatureSpeed, 1f, 1.5f);
        Assert.True(row.ItemName == null || ContentNames.SkinNames.Contains(row.ItemName), where + ": no skin is named '" + row.ItemName + "'");
        // Being a known template is not enough: "ps" and "f" are refused as weights even if
        // SegmentTemplates lists them.
        Assert.All(row.Weights.Keys, segment => Assert.True(ContentNames.SegmentTemplates.Contains(segment) && segment is not "ps" and not "f",
            where + ": '" + segment + "' is not a segment kind of Config.Platforms"));
        // An empty set of weights sums to 0 and fails like one with only zeros; a single positive
        // weight is enough.
        Assert.True(row.Weights.Values.Sum() > 0f, where + " weighs no segment");
    }
}
