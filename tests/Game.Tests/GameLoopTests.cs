using System.Text.Json;
using Bendrace;
using Engine.Prefs;

namespace Game.Tests;

/// <summary>The whole game played by the built-in player, as separate runs of the executable on one save folder.</summary>
public sealed class GameLoopTests : IDisposable
{
    /// <summary>Enough steps for the splash, the consent screen, two races with their results and the way back to the lobby.</summary>
    private const int FRAMES = 8000;

    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-loop-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Fact]
    public void AutoplayRacesFromTheLobbyAndBackAndTheProgressCarriesIntoTheNextRun()
    {
        Run first = Play("first.json");
        Assert.True(first.Races.Count >= 1, "no race finished in the first run");
        Assert.All(first.Races, race => Assert.Contains(race.Outcome, new[] { "win", "lose", "died" }));
        Assert.Equal(0, first.Races[0].LevelIndex);
        int wins = first.Races.Count(static race => race.Outcome == "win");
        Assert.Equal(wins, first.LevelIndexAtExit);
        // The pilot may spend everything in the store, so what the win screens paid is the balance plus what was spent.
        Assert.True(wins == 0 || first.UserCoins + CoinsSpent() > 0, "the win screens paid nothing");

        var save = new PreferencesStore(mFolder);
        Assert.Equal(first.UserCoins, save.GetInt(ParameterNames.USER_COINS));
        Assert.Equal(first.LevelIndexAtExit, save.GetInt(ParameterNames.LEVEL_INDEX));
        int seed = save.GetInt(ParameterNames.LEVEL_SEED);

        Run second = Play("second.json");
        Assert.True(second.Races.Count >= 1, "no race finished in the second run");
        // The second run goes on with the level and the seed the first one saved.
        Assert.Equal((first.LevelIndexAtExit, seed), (second.Races[0].LevelIndex, second.Races[0].LevelSeed));
        // The pilot may spend coins in the second run (the store, a revive), so the balance is checked against the save.
        Assert.Equal(second.UserCoins, new PreferencesStore(mFolder).GetInt(ParameterNames.USER_COINS));
    }

    [Theory]
    [InlineData("none")]
    [InlineData("fail")]
    public void TheGameGoesOnWhenAdvertsCannotBeHadOrFail(string ads)
    {
        // The second win tries the rewarded collect; without an advert the plain collect must still take the player on.
        Run run = Play("ads.json", 12000, "--ads", ads, "--seed", "7");
        Assert.True(run.Races.Count >= 3, run.Races.Count + " races with --ads " + ads);
    }

    [Fact]
    public void AutoplayEntersTheBossLevelOfferedAfterTheLevelBeforeItAndGoesOn()
    {
        // Level 9 is the first boss of the table; the built-in player enters its first offer.
        Run run = Play("boss.json", 12000, "--level", "8", "--seed", "7");
        Assert.Contains(run.Races, static race => race.LevelIndex == 9 && race.LevelType == "Boss");
        Assert.Contains(run.Races, static race => race.LevelType == "Regular" && race.LevelIndex >= 9);
        string events = File.ReadAllText(Path.Combine(mFolder, "analytics", "social.jsonl"));
        Assert.Contains("\"boss_enter\"", events);
        Assert.Contains("\"boss_ends\"", events);
    }

    [Fact]
    public void ARunWithItsOwnLevelAndSeedPlaysOnACopyAndLeavesTheSaveAsItWas()
    {
        Play("first.json", 600);
        string save = Path.Combine(mFolder, PreferencesStore.FILE_NAME);
        byte[] before = File.ReadAllBytes(save);

        string report = Path.Combine(mFolder, "level.json");
        (int exit, string output, string error) = ExecutableTests.Run(
            ["--headless", "--autoplay", "--frames", "4000", "--data-dir", mFolder, "--report", report, "--level", "5", "--seed", "7"],
            timeoutSeconds: 300);

        Assert.True(exit == 0, error);
        Assert.Contains(SaveCopy.MESSAGE, output);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement races = json.RootElement.GetProperty("races");
        Assert.Equal(5, races[0].GetProperty("levelIndex").GetInt32());
        Assert.Equal("win", races[0].GetProperty("outcome").GetString());
        Assert.Equal(before, File.ReadAllBytes(save));
    }

    [Fact]
    public void TwoRunsWithTheSameSeedReportTheSameGameApartFromTheMachinesSpeed()
    {
        // The quests of the day are drawn before the first level: their pay must repeat with the races.
        string[] Game(string name)
        {
            string folder = Path.Combine(mFolder, name);
            string report = Path.Combine(mFolder, name + ".json");
            (int exit, _, string error) = ExecutableTests.Run(
                ["--headless", "--autoplay", "--frames", "20000", "--data-dir", folder, "--report", report, "--seed", "7"],
                timeoutSeconds: 300);
            Assert.True(exit == 0, error);
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
            JsonElement root = json.RootElement;
            return [root.GetProperty("races").GetRawText(), root.GetProperty("userCoins").GetRawText(), root.GetProperty("levelIndexAtExit").GetRawText()];
        }

        Assert.Equal(Game("one"), Game("two"));
    }

    // The coins the store took, from the analytics stand-in's log of this folder.
    private int CoinsSpent()
    {
        int spent = 0;
        foreach (string line in File.ReadLines(Path.Combine(mFolder, "analytics", "attribution.jsonl")))
        {
            using JsonDocument entry = JsonDocument.Parse(line);
            if (entry.RootElement.GetProperty("event").GetString() == "spend_virtual_currency")
            {
                spent += entry.RootElement.GetProperty("parameters").GetProperty("value").GetInt32();
            }
        }
        return spent;
    }

    private Run Play(string reportName, int frames = FRAMES, params string[] extra)
    {
        string report = Path.Combine(mFolder, reportName);
        (int exit, _, string error) = ExecutableTests.Run(
            ["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", mFolder, "--report", report, .. extra],
            timeoutSeconds: 300);
        Assert.True(exit == 0, error);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        var races = new List<RaceLine>();
        foreach (JsonElement race in root.GetProperty("races").EnumerateArray())
        {
            races.Add(new RaceLine(
                race.GetProperty("levelIndex").GetInt32(), race.GetProperty("levelSeed").GetInt32(), race.GetProperty("outcome").GetString()!, race.GetProperty("levelType").GetString()!));
        }
        return new Run(races, root.GetProperty("userCoins").GetInt32(), root.GetProperty("levelIndexAtExit").GetInt32());
    }

    private sealed record RaceLine(int LevelIndex, int LevelSeed, string Outcome, string LevelType);

    private sealed record Run(List<RaceLine> Races, int UserCoins, int LevelIndexAtExit);
}
