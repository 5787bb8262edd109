/*
 * Streams one indented JSON object to disk from the step statistics, the game's figures, the
 * optional soak samples and the process's own counters. Write goes straight through from the
 * opening to the closing brace, lending its writer to the WriteRaces callback and to SoakSamples
 * on the way. Each of them must close what it opens, or the later properties land in the wrong
 * place.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Bendrace;

/// <summary>The JSON report written on quitting, for tools, tests and benchmarks.</summary>
public static class RunReport
{
    /// <summary>How many of the longest steps the report names.</summary>
    public const int LONGEST_STEPS = 5;

    /// <summary>What the game knows at exit: the races run and the progress left behind.</summary>
    public sealed record GameFigures(int UserCoins, int LevelIndexAtExit, Action<Utf8JsonWriter> WriteRaces);

    public static void Write(string file, StepStatistics statistics, GameFigures game, SoakSamples? samples = null)
    {
        // The full path is taken first because a bare name such as "run.json" has an empty folder
        // part, which CreateDirectory rejects.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        // Create empties an existing file. The writer is declared after the stream, so it is
        // disposed first and flushes its buffered JSON while the stream is still open.
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", statistics.Steps);
        json.WriteStartArray("races");
        game.WriteRaces(json);
        json.WriteEndArray();
        json.WriteNumber("userCoins", game.UserCoins);
        json.WriteNumber("levelIndexAtExit", game.LevelIndexAtExit);
        json.WriteStartObject("timing");
        WritePercentiles(json, "updateMs", statistics.UpdatePercentiles());
        WritePercentiles(json, "renderMs", statistics.RenderPercentiles());
        json.WriteEndObject();
        json.WriteStartArray("longestSteps");
        foreach ((int step, float ms) in statistics.LongestSteps(LONGEST_STEPS))
        {
            json.WriteStartObject();
            json.WriteNumber("step", step);
            json.WriteNumber("ms", Math.Round(ms, 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("firstFrameSeconds", Math.Round(statistics.FirstFrameSeconds, 3));
        (int p50, int max) = statistics.DrawCallFigures();
        json.WriteStartObject("drawCalls");
        json.WriteNumber("p50", p50);
        json.WriteNumber("max", max);
        json.WriteEndObject();
        json.WriteNumber("allocatedBytesPerStep", statistics.AllocatedBytesPerStep);
        // The key is written in both cases, so a reader can tell "no figure" (null) from a
        // measured zero.
        if (statistics.AllocatedBytesPerStepAfterFirstRace is long afterFirstRace)
        {
            json.WriteNumber("allocatedBytesPerStepAfterFirstRace", afterFirstRace);
        }
        else
        {
            json.WriteNull("allocatedBytesPerStepAfterFirstRace");
        }
        json.WriteNumber("allocatedBytesPerFrame", statistics.AllocatedBytesPerFrame);
        json.WriteNumber("renderedFrames", statistics.RenderedFrames);
        json.WriteNumber("wallSeconds", Math.Round(statistics.WallSeconds, 3));
        // Adds its own "samples" and "growers" properties, so it has to be called directly inside
        // the root object; without samples both keys are absent.
        samples?.Write(json);
        json.WriteStartObject("gcCollections");
        // The runtime counts a collection for its generation and the younger ones too: 10, 4 and 1
        // here mean 6 that stopped at gen0.
        json.WriteNumber("gen0", GC.CollectionCount(0));
        json.WriteNumber("gen1", GC.CollectionCount(1));
        json.WriteNumber("gen2", GC.CollectionCount(2));
        json.WriteNumber("pauseMs", Math.Round(GC.GetTotalPauseDuration().TotalMilliseconds, 1));
        json.WriteEndObject();
        using Process self = Process.GetCurrentProcess();
        json.WriteNumber("peakWorkingSetMB", Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1));
        // This heap size dates from the last collection, not from this moment.
        json.WriteNumber("managedHeapMB", Math.Round(GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0), 1));
        json.WriteEndObject();
    }

    /// <summary>
    /// Must be called inside an open object, as it writes a named property. Percentiles.Of yields
    /// zeros when there are no samples, so zeros can mean nothing was timed.
    /// </summary>
    private static void WritePercentiles(Utf8JsonWriter json, string name, Percentiles percentiles)
    {
        json.WriteStartObject(name);
        json.WriteNumber("p50", Math.Round(percentiles.P50, 4));
        json.WriteNumber("p95", Math.Round(percentiles.P95, 4));
        json.WriteNumber("p99", Math.Round(percentiles.P99, 4));
        json.WriteNumber("max", Math.Round(percentiles.Max, 4));
        json.WriteEndObject();
    }
}
