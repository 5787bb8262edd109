/*
 * Starts the built game as a separate process and judges it by exit code, output streams and the
 * files it leaves. Run passes the arguments to GameProcess and waits for the end, while the signal
 * test starts the process itself because it must act while the game is running. Each test points
 * the game's data at its own temporary folder where it writes any. The class belongs to the
 * process collection, and xUnit does not run tests of one collection in parallel.
 */
using System.Diagnostics;
using System.Text.Json;
using Game.Tests.Window;

namespace Game.Tests;

/// <summary>The executable as a player or a script starts it.</summary>
[Collection(ProcessCollection.NAME)]
public sealed class ExecutableTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-exe-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [Theory]
    [InlineData("--bogus", "bendrace: unknown option '--bogus' (see --help)")]
    [InlineData("--frames", "bendrace: --frames needs a whole number of steps above 0")]
    [InlineData("--frames -3", "bendrace: --frames needs a whole number of steps above 0")]
    [InlineData("--scene nowhere", "bendrace: --scene takes one of: race, gallery")]
    public void BadOptionsExitWithOneClearLine(string arguments, string message)
    {
        (int exit, string output, string error) = Run(arguments.Split(' '));
        // Exit code 2 stands for a bad command line; an output file that cannot be written gives 1
        // in the test further down.
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Equal(message, error.TrimEnd());
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        (int exit, string output, _) = Run(["--help"]);
        Assert.Equal(0, exit);
        Assert.Contains("--data-dir DIR", output, StringComparison.Ordinal);
        Assert.Contains("--report FILE", output, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRunStepsAndReports()
    {
        string report = Path.Combine(mFolder, "r.json");
        (int exit, _, string error) = Run(["--headless", "--frames", "600", "--data-dir", mFolder, "--report", report]);
        // The game's error text is used as the failure message, so a failed run explains itself in
        // the test log.
        Assert.True(exit == 0, error);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(600, json.RootElement.GetProperty("frames").GetInt64());
        Assert.Equal(JsonValueKind.Array, json.RootElement.GetProperty("races").ValueKind);
        // The run writes its save into the folder given by --data-dir, which keeps it away from a
        // player's own data.
        Assert.True(File.Exists(Path.Combine(mFolder, "prefs.json")));
    }

    [Theory]
    [InlineData("--report", "folder", "is a folder, not a file")]
    [InlineData("--report", "under a file", "cannot be written")]
    [InlineData("--screenshot", "folder", "is a folder, not a file")]
    [InlineData("--screenshot", "under a file", "cannot be written")]
    [InlineData("--record-draws", "folder", "is a folder, not a file")]
    [InlineData("--record-draws", "under a file", "cannot be written")]
    public void AnOutputFileThatCannotBeWrittenStopsTheRunBeforeItStarts(string option, string where, string reason)
    {
        string blocker = Path.Combine(mFolder, "blocker");
        // In the second case the parent of the target is an ordinary file, so the path can be
        // neither opened nor created as a folder.
        string target = where == "folder" ? blocker : Path.Combine(blocker, "out.file");
        if (where == "folder")
        {
            Directory.CreateDirectory(blocker);
        }
        else
        {
            File.WriteAllText(blocker, "a file, not a folder");
        }
        // The data folder is separate from the blocker, so a missing prefs.json below speaks only
        // about whether the run began.
        string data = Path.Combine(mFolder, "data");

        (int exit, string output, string error) = Run(["--headless", "--frames", "60", "--data-dir", data, option, target]);

        Assert.Equal(1, exit);
        Assert.Equal("", output);
        Assert.StartsWith("bendrace: " + option + " '" + target + "' " + reason, error, StringComparison.Ordinal);
        // The message must be a single line, with no stack trace after it.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.False(File.Exists(Path.Combine(data, "prefs.json")), "the run never started");
    }

    [Fact]
    public void AFolderWhereTheSaveBelongsIsMovedAsideAndTheRunSaves()
    {
        // A folder now holds the name that the save file needs. The game should rename it with a
        // .corrupt-1 ending and then write a real file in its place.
        Directory.CreateDirectory(Path.Combine(mFolder, "prefs.json"));

        (int exit, _, string error) = Run(["--headless", "--frames", "600", "--data-dir", mFolder]);

        Assert.True(exit == 0, error);
        Assert.True(Directory.Exists(Path.Combine(mFolder, "prefs.json.corrupt-1")));
        Assert.Contains("\"LevelIndex\"", File.ReadAllText(Path.Combine(mFolder, "prefs.json")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("TERM", false)]
    [InlineData("INT", false)]
    [InlineData("TERM", true)]
    public async Task ASignalEndsTheGameWithinASecondAndSavesFirst(string signal, bool stalledRemoteRead)
    {
        if (stalledRemoteRead)
        {
            // A pipe nobody writes to: a plain read of it would never return.
            using Process mkfifo = Process.Start("mkfifo", [Path.Combine(mFolder, "remote-config.json")]);
            // The pipe has to exist before the game starts, or the game would simply find no
            // remote config and the stalled read would not be tested.
            mkfifo.WaitForExit();
        }
        // A save at level 9 (a run with --level would play on a copy and leave the save alone).
        File.WriteAllText(Path.Combine(mFolder, "prefs.json"), "{\"version\": 1, \"entries\": [{\"key\": \"LevelIndex\", \"int\": 9}]}");
        using Process game = GameProcess.Start(["--headless", "--autoplay", "--data-dir", mFolder], new Dictionary<string, string?>());
        // Both streams are drained from the start, since a child process blocks once a redirected
        // pipe that nobody reads is full.
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        // Long enough for the start-up and the splash: the autoplay is racing.
        await Task.Delay(1500);
        // The error text is awaited only if the game has exited; while it runs, the stream stays
        // open and the read would not finish.
        Assert.False(game.HasExited, "the game ended on its own: " + (game.HasExited ? await error : ""));

        using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }
        // The clock starts once kill has returned, so the time to launch that tool is not counted
        // against the game.
        var clock = Stopwatch.StartNew();
        // Waiting up to five seconds for a limit of one lets a slow ending be reported with its
        // measured time. A game that is still running after that is killed so that it does not
        // outlive the test.
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(5));
        TimeSpan took = clock.Elapsed;
        if (!ended)
        {
            game.Kill();
        }

        Assert.True(ended && took < TimeSpan.FromSeconds(1), "the game took " + took.TotalSeconds + " s to end");
        Assert.True(game.ExitCode == 0, await error);
        await output;
        // Autoplay may have moved on from level 9 before the signal, so the pattern accepts 9 as
        // well as 10 to 19.
        Assert.Matches("\"key\": \"LevelIndex\",\\s*\"int\": (9|1[0-9])", File.ReadAllText(Path.Combine(mFolder, "prefs.json")));
    }

    /// <summary>Runs the built game with these arguments and returns its exit code and output.</summary>
    public static (int Exit, string Output, string Error) Run(IReadOnlyList<string> arguments, int timeoutSeconds = 120) =>
        GameProcess.Run(arguments, new Dictionary<string, string?>(), TimeSpan.FromSeconds(timeoutSeconds));
}
