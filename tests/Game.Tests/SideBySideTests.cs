/*
 * Runs the game once by itself, then twice in one process, and compares the races that come out.
 * The thread test goes through Play, which runs a whole session and reads its JSON report; the
 * turn test steps OneGame hosts by hand and reads their recorders. Both paths use the same level,
 * seed and step count, since the results can only match when these agree. Save folders are kept
 * apart by name under one temporary root.
 */
using System.Text.Json;
using Bendrace;
using Engine.Hosting;
using Engine.Prefs;
using Game.Race;

namespace Game.Tests;

/// <summary>A game is an object: two in one process, each with its own save, play exactly as one alone.</summary>
public sealed class SideBySideTests : IDisposable
{
    // Two races of the first level and the one after it, menus included.
    private const long STEPS = 6_000;
    private const int LEVEL = 0;
    private const int SEED = 7;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so both tests can use the name
    /// "alone" without meeting in one folder.
    /// </summary>
    private readonly string mRoot = Directory.CreateTempSubdirectory("bendrace-side-").FullName;

    public void Dispose() => Directory.Delete(mRoot, recursive: true);

    [Fact]
    public void TwoGamesOnTwoThreadsReportTheRacesOfOneAlone()
    {
        string alone = Races(Play("alone"));

        string[] reports = new string[2];
        // Each lambda has its own i, so the threads write to different slots; the joins below make
        // both slots readable here.
        Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() => reports[i] = Play("side" + i)))];
        foreach (Thread thread in threads)
        {
            thread.Start();
        }
        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        // Without this and the count below, reports that hold no races would still compare equal.
        Assert.Contains("\"stateHash\"", alone, StringComparison.Ordinal);
        Assert.Equal(2, JsonDocument.Parse(alone).RootElement.GetArrayLength());
        Assert.All(reports, report => Assert.Equal(alone, Races(report)));
    }

    [Fact]
    public void TwoGamesSteppedByTurnsOnOneThreadRaceAsOneAlone()
    {
        List<RaceResult> alone;
        using (var game = new OneGame("alone", mRoot))
        {
            game.Host.Run((int)STEPS);
            // The list is kept past the host's disposal, because the comparisons come after the
            // using block.
            alone = game.Recorder.Results;
        }

        using var first = new OneGame("first", mRoot);
        using var second = new OneGame("second", mRoot);
        // Stepping by turns puts a step of the other game between any two steps of one, so state
        // leaking between them would show in the hashes.
        for (int i = 0; i < STEPS; i++)
        {
            first.Host.Step();
            second.Host.Step();
        }

        Assert.Equal(2, alone.Count);
        Assert.Equal(Hashes(alone), Hashes(first.Recorder.Results));
        Assert.Equal(Hashes(alone), Hashes(second.Recorder.Results));
        Assert.Equal(alone.Select(static race => race.Describe(0)), second.Recorder.Results.Select(static race => race.Describe(0)));
    }

    private static string[] Hashes(List<RaceResult> races) => [.. races.Select(static race => race.StateHash)];

    // The whole game headless with the built-in players, as "--headless --autoplay --level 0 --seed 7 --report" runs it.
    private string Play(string name)
    {
        string folder = Path.Combine(mRoot, name);
        string report = Path.Combine(folder, "report.json");
        Directory.CreateDirectory(folder);
        int exit = GameSession.Run(new LaunchOptions
        {
            DataDirectory = folder,
            Headless = true,
            Autoplay = true,
            Level = LEVEL,
            Seed = SEED,
            Frames = STEPS,
            ReportFile = report,
        });
        // The report is read only after a clean exit.
        Assert.Equal(0, exit);
        return File.ReadAllText(report);
    }

    /// <summary>
    /// Returns the JSON text as written, so the comparison covers order and number format but
    /// leaves out the rest of the report.
    /// </summary>
    private static string Races(string report) => JsonDocument.Parse(report).RootElement.GetProperty("races").GetRawText();

    // One game in a runtime of its own, on a save folder of its own, with its races written down.
    private sealed class OneGame : IDisposable
    {
        public OneGame(string name, string root)
        {
            string folder = Path.Combine(root, name);
            Directory.CreateDirectory(folder);
            Host = new HeadlessHost(new Engine.ApplicationServices { DataDirectory = folder, StateDirectory = folder }, rethrowExceptions: false);
            Host.Runtime.Preferences = new PreferencesStore(folder);
            global::Game.Templates.GameTemplates.Register(Host.Runtime.Templates);
            Root gameRoot = StartScene.Load(Host.Runtime);
            Recorder = GameFigures.RecordRaces(gameRoot, static _ => { });
            // Level and seed are set after the scene has loaded, replacing what start-up left
            // there, and before the pilots start.
            gameRoot.Container.Resolve<Frame.Signals.IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = LEVEL;
            gameRoot.Container.Resolve<Frame.Signals.IParameter<int>>(ParameterNames.LEVEL_SEED)!.Value = SEED;
            GameFigures.StartPilots(gameRoot);
        }

        public HeadlessHost Host { get; }

        public RaceRecorder Recorder { get; }

        public void Dispose() => Host.Dispose();
    }
}
