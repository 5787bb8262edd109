using Bendrace;

namespace Game.Tests;

/// <summary>The report's garbage figure after the first race counts only the steps after the one that race ended in.</summary>
[Collection(MeasurementCollection.NAME)]
public sealed class StepStatisticsTests
{
    [Fact]
    public void BytesAfterTheFirstRaceLeaveOutEveryStepUpToTheOneItEndedIn()
    {
        var statistics = new StepStatistics(10);
        object?[] kept = new object?[4];
        // Racing: each step makes 100 KB; the race ends in the second step; the two steps after make nothing.
        int[] racesEndedAfter = [0, 1, 1, 1];
        bool[] allocates = [true, true, false, false];
        for (int step = 0; step < racesEndedAfter.Length; step++)
        {
            statistics.BeginStep();
            if (allocates[step])
            {
                kept[step] = new byte[100_000];
            }
            statistics.EndStep(racesEndedAfter[step]);
            if (step == 0)
            {
                Assert.Null(statistics.AllocatedBytesPerStepAfterFirstRace);
            }
        }

        Assert.Equal(0, statistics.AllocatedBytesPerStepAfterFirstRace);
        GC.KeepAlive(kept);

        statistics.BeginStep();
        kept[0] = new byte[100_000];
        statistics.EndStep(1);
        Assert.InRange(statistics.AllocatedBytesPerStepAfterFirstRace!.Value, 100_000 / 3, 100_200 / 3);
    }
}
