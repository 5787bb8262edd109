using System.Globalization;
using Engine.Resources;
using Frame.Parsers;
using Game.Providers;

namespace Game.Tests.Providers;

/// <summary>The level, bot and name tables read as the level generator reads them, and every name in them exists.</summary>
public sealed class ContentTablesCheckTests
{
    // Columns of a level row that are not segment weights; everything else weighs the segment of that template name.
    private static readonly string[] mLevelColumns =
    [
        "Row", "levelIndex", "IsFree", "Name", "Biome", "minLength", "maxLength", "BotsAmount", "MinSpeed", "MaxSpeed", "BotSkins",
        "DeathTime", "MinCurvature", "MaxCurvature", "MinCurvatureSpeed", "MaxCurvatureSpeed", "ItemName", "Boss",
    ];

    private static readonly string[] mBotColumns = ["Personality", "MinChance", "MaxChance"];

    [Theory]
    [InlineData("LevelsData")]
    [InlineData(Root.SPECIAL_LEVELS_RESOURCE)]
    [InlineData("BotsData")]
    public void EveryLineHasACellForEachColumn(string resource)
    {
        Table(resource);
    }

    [Fact]
    public void RegularLevelsAreManyAndEveryRowReadsAsTheGeneratorReadsIt()
    {
        List<ParserCsv.Row> rows = Table("LevelsData");

        // Levels past the end continue from row 100, so the table runs well beyond it.
        Assert.True(rows.Count >= 130, "LevelsData has " + rows.Count + " rows");
        for (int i = 0; i < rows.Count; i++)
        {
            AssertLevelRow("LevelsData row " + i, rows[i]);
            Assert.Equal("0", rows[i].GetValue<string>("Boss"));
        }
        Assert.Equal(ContentNames.Biomes.Order(), rows.Select(static row => row.GetValue<string>("Biome")!).Distinct().Order());
    }

    [Fact]
    public void LevelsGrowLongerAndBusierWithFasterBots()
    {
        List<ParserCsv.Row> rows = Table("LevelsData");

        (float Length, float Bots, float Speed) Average(int from) => (
            (float)rows.Skip(from).Take(10).Average(static row => row.GetValue<float>("minLength")),
            (float)rows.Skip(from).Take(10).Average(static row => row.GetValue<int>("BotsAmount")),
            (float)rows.Skip(from).Take(10).Average(static row => row.GetValue<float>("MaxSpeed")));
        (float Length, float Bots, float Speed) first = Average(0);
        (float Length, float Bots, float Speed) middle = Average(45);
        (float Length, float Bots, float Speed) late = Average(90);

        Assert.True(first.Length < middle.Length && middle.Length < late.Length);
        Assert.True(first.Bots < middle.Bots && middle.Bots < late.Bots);
        Assert.True(first.Speed < middle.Speed && middle.Speed < late.Speed);
        // The first race takes well under a minute at the racers' top speed of 30 units/s.
        Assert.InRange(rows[0].GetValue<float>("maxLength") / 30f, 25f, 45f);
    }

    [Fact]
    public void SpecialLevelsAreBossesAndBonusesAtDistinctIndices()
    {
        List<ParserCsv.Row> rows = Table(Root.SPECIAL_LEVELS_RESOURCE);
        string[] actorTypes = [.. Load(new ProviderActors(ProviderActors.RESOURCE)).Select(static actor => actor.Type!)];

        var indices = new HashSet<int>();
        int bosses = 0;
        foreach (ParserCsv.Row row in rows)
        {
            int index = row.GetValue<int>("levelIndex");
            string where = "boss and bonus levels, levelIndex " + index;
            Assert.True(index >= 0 && indices.Add(index), where + " is negative or repeated");
            AssertLevelRow(where, row);
            Assert.True(bool.TryParse(row.GetValue<string>("IsFree"), out _), where + ": IsFree is not True or False");
            string boss = row.GetValue<string>("Boss")!;
            if (boss != "0")
            {
                bosses++;
                Assert.Contains(boss, ContentNames.Bosses);
                Assert.Contains(boss, actorTypes);
            }
        }
        Assert.InRange(bosses, 1, rows.Count - 1);
    }

    [Fact]
    public void SkinsAwardedByLevelsExistAndAreNotAlsoLevelRewards()
    {
        DataRewardSeries[] rewards = Load(new ProviderRewardSeries(ProviderRewardSeries.RESOURCE));
        string[] rewardItems = [.. rewards.SelectMany(static series => series.Rewards!).Select(static reward => reward.ItemName).OfType<string>()];
        string[] levelItems =
        [
            .. Table(Root.SPECIAL_LEVELS_RESOURCE).Concat(Table("LevelsData"))
                .Select(static row => row.GetValue<string>("ItemName")!)
                .Where(static item => item != "0"),
        ];

        Assert.NotEmpty(levelItems);
        Assert.All(levelItems, static item => Assert.Contains(item, ContentNames.SkinNames));
        Assert.Equal(levelItems.Length, levelItems.Distinct().Count());
        Assert.Empty(levelItems.Intersect(rewardItems));
    }

    [Fact]
    public void BotRowsBoundTheirDecisionChanceAndWeighOnlyKnownTargets()
    {
        List<ParserCsv.Row> rows = Table("BotsData");

        Assert.True(rows.Count >= 4, "several bot personalities");
        foreach (ParserCsv.Row row in rows)
        {
            string where = "BotsData " + row.GetValue<string>("Personality");
            float min = Strict(where, row, "MinChance");
            float max = Strict(where, row, "MaxChance");
            Assert.True(0f <= min && min <= max && max <= 1f, where + ": chance bounds " + min + ", " + max);
            foreach (string column in row.Columns.Except(mBotColumns))
            {
                Assert.True(ContentNames.BotTargets.Contains(column), where + ": no bot target is named '" + column + "'");
                Strict(where, row, column);
            }
        }
    }

    [Fact]
    public void BotNamesAreManyDistinctAndSplitCleanlyAtLineFeeds()
    {
        string text = ContentResources.LoadText("BotNames") ?? throw new Xunit.Sdk.XunitException("BotNames is missing.");

        // The generator splits at line feeds only: a trailing line feed or a carriage return would become part of a name.
        string[] names = text.Split('\n');
        Assert.True(names.Length >= 60, "BotNames has " + names.Length + " names");
        Assert.All(names, static name => Assert.Matches("^[A-Za-z][A-Za-z ]*[A-Za-z]$", name));
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain("You", names);
        Assert.Empty(names.Intersect(ContentNames.Bosses));
    }

    private static void AssertLevelRow(string where, ParserCsv.Row row)
    {
        // Read strictly by the generator: a cell that is not a number stops the level.
        float minLength = Strict(where, row, "minLength");
        float maxLength = Strict(where, row, "maxLength");
        Assert.True(200f < minLength && minLength <= maxLength, where + ": length " + minLength + " to " + maxLength);
        Assert.Contains(row.GetValue<string>("Biome"), ContentNames.Biomes);
        float minSpeed = Strict(where, row, "MinSpeed");
        float maxSpeed = Strict(where, row, "MaxSpeed");
        Assert.True(0.5f <= minSpeed && minSpeed <= maxSpeed && maxSpeed <= 1.2f, where + ": bot speed " + minSpeed + " to " + maxSpeed);
        // The player and ten bots is the most a race is built for.
        Assert.InRange(row.GetValue<int>("BotsAmount"), 0, 10);
        Assert.InRange(Strict(where, row, "BotSkins"), 1f, 8f);
        Assert.InRange(Strict(where, row, "DeathTime"), 0.5f, 3f);
        float minCurvature = Strict(where, row, "MinCurvature");
        float maxCurvature = Strict(where, row, "MaxCurvature");
        Assert.True(minCurvature <= 0f && 0f <= maxCurvature, where + ": bend " + minCurvature + " to " + maxCurvature);
        Assert.InRange(Strict(where, row, "MinCurvatureSpeed"), 0.5f, 1f);
        Assert.InRange(Strict(where, row, "MaxCurvatureSpeed"), 1f, 1.5f);
        string item = row.GetValue<string>("ItemName")!;
        Assert.True(item == "0" || ContentNames.SkinNames.Contains(item), where + ": no skin is named '" + item + "'");

        float total = 0f;
        foreach (string column in row.Columns.Except(mLevelColumns))
        {
            Assert.True(ContentNames.SegmentTemplates.Contains(column) && column is not "ps" and not "f",
                where + ": '" + column + "' is not a segment kind of Config.Platforms");
            float weight = Strict(where, row, column);
            Assert.True(weight >= 0f, where + ": negative weight of " + column);
            total += weight;
        }
        Assert.True(total > 0f, where + " weighs no segment");
    }

    private static float Strict(string where, ParserCsv.Row row, string column)
    {
        string cell = row.GetValue<string>(column) ?? throw new Xunit.Sdk.XunitException(where + " has no column " + column);
        Assert.True(float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out _), where + ": " + column + " '" + cell + "' is not a number");
        return row.GetValue<float>(column);
    }

    private static List<ParserCsv.Row> Table(string resource)
    {
        string text = ContentResources.LoadText(resource) ?? throw new Xunit.Sdk.XunitException(resource + " is missing.");
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        int columns = lines[0].Split(',').Length;
        for (int i = 1; i < lines.Length; i++)
        {
            int cells = lines[i].Split(',').Length;
            Assert.True(cells == columns, resource + " line " + (i + 1) + " has " + cells + " cells for " + columns + " columns");
            Assert.False(lines[i].StartsWith(','), resource + " line " + (i + 1) + " starts with an empty cell");
        }
        return new ParserCsv(resource).GetRows();
    }

    private static T[] Load<T>(IProvider<T> provider)
    {
        provider.Initialize();
        return provider.Data!;
    }
}
