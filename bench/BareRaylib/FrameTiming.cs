using System.Diagnostics;
using System.Globalization;
using Rl = Raylib_cs.Raylib;

namespace BareRaylib;

/// <summary>What the measured frames took: each one's milliseconds, sorted, and the wall time they spanned.</summary>
internal readonly record struct FrameTimes(double[] SortedMs, double Seconds)
{
    /// <summary>The frame times as the report's JSON fields: <c>"frameMs":{mean,p50,p95},"fps":N</c>.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"\"frameMs\":{{\"mean\":{SortedMs.Average():F4},\"p50\":{Program.At(SortedMs, 0.50):F4},\"p95\":{Program.At(SortedMs, 0.95):F4}}},\"fps\":{SortedMs.Length / Seconds:F1}");
}

internal static class FrameTiming
{
    /// <summary>
    /// Draws <paramref name="warmUp"/> frames and then <paramref name="frames"/> measured ones, each timed from
    /// BeginDrawing to after EndDrawing (the span the game reports as renderMs); <paramref name="draw"/> is given the
    /// frame's number and draws between the two.
    /// </summary>
    public static FrameTimes Measure(int warmUp, int frames, Action<int> draw)
    {
        var samples = new double[frames];
        long measuredStart = 0;
        for (int frame = 0; frame < warmUp + frames; frame++)
        {
            if (frame == warmUp)
            {
                measuredStart = Stopwatch.GetTimestamp();
            }
            long start = Stopwatch.GetTimestamp();
            Rl.BeginDrawing();
            draw(frame);
            Rl.EndDrawing();
            if (frame >= warmUp)
            {
                samples[frame - warmUp] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        double seconds = Stopwatch.GetElapsedTime(measuredStart).TotalSeconds;
        Array.Sort(samples);
        return new FrameTimes(samples, seconds);
    }
}
