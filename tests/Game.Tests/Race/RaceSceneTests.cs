/*
 * Runs the race scene twice with the same arguments and compares the races in the two JSON
 * reports. RunRaces gives each run its own data folder and report file under one temporary folder
 * and returns the report's text. The first report is also checked for a plausible race, because
 * two equal but empty lists would match as well.
 */
using System.Text.Json;

namespace Game.Tests.Race;

/// <summary>The race bench as a script runs it: the same level, seed and autoplay give the same races.</summary>
public sealed class RaceSceneTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-race-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void TheSameLevelSeedAndInputGiveTheSameRaces()
    {
        string first = RunRaces("a");
        string second = RunRaces("b");
        using JsonDocument a = JsonDocument.Parse(first);
        JsonElement races = a.RootElement.GetProperty("races");
        Assert.True(races.GetArrayLength() >= 1, "no race ended within the run");
        JsonElement race = races[0];
        Assert.Equal(3, race.GetProperty("levelIndex").GetInt32());
        Assert.Equal(7, race.GetProperty("levelSeed").GetInt32());
        Assert.Contains(race.GetProperty("outcome").GetString(), new[] { "win", "lose", "died" });
        string[] segments = [.. race.GetProperty("segments").EnumerateArray().Select(s => s.GetString()!)];
        Assert.EndsWith("_ps", segments[0], StringComparison.Ordinal);
        Assert.EndsWith("_f", segments[^1], StringComparison.Ordinal);
        Assert.True(segments.Distinct().Count() > 3, "the road repeats one segment: " + string.Join(", ", segments));
        Assert.Contains(race.GetProperty("characters").EnumerateArray(), c => !c.GetProperty("isBot").GetBoolean());

        using JsonDocument b = JsonDocument.Parse(second);
        // Raw text is compared, so property order and number formatting count too; the rest of the
        // report may differ between runs.
        Assert.Equal(races.GetRawText(), b.RootElement.GetProperty("races").GetRawText());
    }

    /// <summary>
    /// The name keeps the runs apart: "a" writes a.json and uses folder a, so run "b" does not
    /// start from data left by "a".
    /// </summary>
    private string RunRaces(string name)
    {
        string report = Path.Combine(mFolder, name + ".json");
        (int exit, _, string error) = ExecutableTests.Run(
            ["--scene", "race", "--headless", "--autoplay", "--level", "3", "--seed", "7", "--frames", "4200",
             "--data-dir", Path.Combine(mFolder, name), "--report", report]);
        Assert.True(exit == 0, error);
        return File.ReadAllText(report);
    }
}
