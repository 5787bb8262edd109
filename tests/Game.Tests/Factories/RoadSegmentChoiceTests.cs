using Engine;
using Game.Factories;
using Game.Providers;

namespace Game.Tests.Factories;

public sealed class RoadSegmentChoiceTests
{
    public static TheoryData<string, string, float, string> Cases => new()
    {
        // records (templates in document order), weights, the draw as a fraction of its upper bound, the type chosen
        { "A B", "A=1 B=3", 0.2f, "A" },
        { "A B", "A=1 B=3", 0.25f, "B" },
        { "A B", "A=1 B=3", 0.9f, "B" },
        // the last record is taken when the draw lands on the upper bound, weighted or not
        { "A X", "A=1", 0.999f, "A" },
        { "A X", "A=1", 1f, "X" },
        { "A B", "", 0f, "B" },
        { "A", "", 0f, "A" },
        // unweighted records are skipped, and a template used twice counts for each record
        { "X B C", "B=2", 0.4f, "B" },
        { "T T2 C", "T=1", 0.4f, "T" },
        { "T T2 C", "T=1", 0.5f, "T2" },
        // a zero weight is never chosen before the last record
        { "Z B", "Z=0 B=1", 0f, "B" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWeightedRecordIsChosenWhenTheDrawFallsBelowItsWeight(string records, string weights, float fraction, string expected)
    {
        DataRoadSegment? chosen = RoadSegmentChoice.Choose(Records(records), Weights(weights), (min, max) => min + (max - min) * fraction);

        Assert.Equal(expected, chosen!.Type);
    }

    [Fact]
    public void EveryWeightedRecordBeforeTheLastGetsAFreshDrawOverWhatWeightIsLeft()
    {
        var draws = new List<(float, float)>();

        DataRoadSegment? chosen = RoadSegmentChoice.Choose(Records("A X B C"), Weights("A=1 B=3 C=2 Q=5"), (min, max) =>
        {
            draws.Add((min, max));
            return max;
        });

        Assert.Equal("C", chosen!.Type);
        Assert.Equal([(0f, 6f), (0f, 5f)], draws);
    }

    [Fact]
    public void NoRecordsGiveNothing()
    {
        Assert.Null(RoadSegmentChoice.Choose([], Weights("A=1")));
        Assert.Null(RoadSegmentChoice.Choose(null, Weights("A=1")));
    }

    [Fact]
    public void TheSharedGeneratorPicksInProportionToTheWeights()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        SharedRandom.InitState(12345);
        DataRoadSegment[] records = Records("A B C");
        IReadOnlyDictionary<string, float> weights = Weights("A=1 B=3 C=4");
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };

        for (int i = 0; i < 40000; i++)
        {
            counts[RoadSegmentChoice.Choose(records, weights)!.Type!]++;
        }

        Assert.InRange(counts["A"] / 40000f, 0.115f, 0.135f);
        Assert.InRange(counts["B"] / 40000f, 0.36f, 0.39f);
        Assert.InRange(counts["C"] / 40000f, 0.485f, 0.515f);
    }

    [Theory]
    [InlineData(null, "Ramp", "Ramp")]
    [InlineData("", "Ramp", "Ramp")]
    [InlineData("Forest", "Ramp", "Forest_Ramp")]
    [InlineData("Candy", "ps", "Candy_ps")]
    public void ASegmentLoadsUnderItsBiomePrefix(string? biome, string template, string expected)
    {
        Assert.Equal(expected, RoadSegmentChoice.TemplateName(biome, template));
    }

    // "T T2" names two records of the same template "T" (types "T" and "T2").
    private static DataRoadSegment[] Records(string names)
    {
        return [.. names.Split(' ').Select(static name => new DataRoadSegment { Type = name, Template = name.TrimEnd('2') })];
    }

    private static IReadOnlyDictionary<string, float> Weights(string pairs)
    {
        var weights = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (string pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=');
            weights[parts[0]] = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return weights;
    }
}
