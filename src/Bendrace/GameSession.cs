using System.Runtime.InteropServices;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Audio;
using Engine.Input;
using Engine.Prefs;
using Engine.Rendering;
using Engine.Resources;
using Engine.Raylib;
using Engine.UI;
using Frame.Platform.Advertising.Simulated;
using Frame.Signals;
using Game;
using Game.Gallery;
using Game.Providers;
using Game.Race;
using Game.Templates;

namespace Bendrace;

/// <summary>One run of the game: the runtime with its preferences and logs, the start scene, the loop and the report.</summary>
public static class GameSession
{
    /// <summary>Steps between two memory samples in the report.</summary>
    public const long SAMPLE_INTERVAL = 10_000;

    public static int Run(LaunchOptions options)
    {
        DataDirectories directories = DataDirectories.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
        // The run's runtime owns its logs, content folder and save: another run in the same process keeps its own.
        using var host = new HeadlessHost(
            new ApplicationServices
            {
                ForceOffline = options.Offline,
                DataDirectory = directories.Data,
                StateDirectory = directories.State,
                ContentDirectory = options.ContentDirectory == null ? ContentResources.DefaultRoot : Path.GetFullPath(options.ContentDirectory),
                StartFullScreen = options.Fullscreen,
            },
            rethrowExceptions: false);
        Runtime runtime = host.Runtime;
        // Painted while the content is checked and the window opens (the painters read this runtime's content).
        AtlasesAhead? atlasesAhead = options.Scene == null ? AtlasesAhead.Start() : null;
        try
        {
            Directory.CreateDirectory(directories.Data);
            Directory.CreateDirectory(directories.State);
            runtime.Log.OpenFile(directories.State, SystemClock.Instance);
            runtime.Errors.Configure(directories.State, SystemClock.Instance);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartUpException("cannot use the data folder '" + directories.Data + "': " + failure.Message, failure);
        }
        foreach ((string option, string? file) in new[] { ("--report", options.ReportFile), ("--screenshot", options.ScreenshotFile), ("--record-draws", options.DrawListFile) })
        {
            if (file != null && OutputFile.Check(option, file) is string problem)
            {
                throw new StartUpException(problem);
            }
        }
        if (options.Headless && options.DrawListFile != null)
        {
            throw new StartUpException("--record-draws needs the window: it records what the window draws");
        }
        GameContent? content = null;
        if (options.Scene != "gallery" && ContentCheck.TryLoad(out content) is string unusable)
        {
            // Before the window opens: a broken file is one line, never a half-working game.
            throw new StartUpException(unusable);
        }
        if (!options.Headless && !WindowHost.IsDisplayAvailable())
        {
            throw new StartUpException("no display to open a window on (DISPLAY is not set); use --headless to run without one");
        }

        atlasesAhead?.HandTo(runtime.GetLocal<SpriteAtlases>());
        using SaveCopy? saveCopy = SaveCopy.For(options, directories.Data);
        if (saveCopy != null)
        {
            Console.WriteLine(SaveCopy.MESSAGE);
        }
        runtime.Preferences = new PreferencesStore(saveCopy?.Folder ?? directories.Data);
        PlatformLog.Info("[Bendrace] data in " + directories.Data + ", logs in " + directories.State);
        InputSystem.For(runtime);
        EventSystem.For(runtime);
        GameTemplates.Register(runtime.Templates);
        runtime.GetLocal<AdNetworkSettings>().Mode = AdNetworkSettings.ParseMode(options.Ads);

        var statistics = new StepStatistics(options.Frames ?? 60 * 60);
        var samples = new SoakSamples(SAMPLE_INTERVAL);
        using var quit = new QuitSignal();
        long limit = options.Frames ?? long.MaxValue;
        Func<int> racesEnded = static () => 0;
        bool Step()
        {
            statistics.BeginStep();
            runtime.Step();
            statistics.EndStep(racesEnded());
            samples.Observe(statistics.Steps, runtime);
            return statistics.Steps < limit;
        }

        var problems = new List<string>();
        WindowHost? window = null;
        RaylibAudioDevice? audio = null;
        try
        {
            if (options.Headless)
            {
                AudioSystem.Install(runtime, null);
            }
            else
            {
                window = WindowHost.Open(runtime, new WindowOptions
                {
                    Fullscreen = options.Fullscreen,
                    SettingsFile = Path.Combine(directories.Data, "window.txt"),
                    ScreenshotFile = options.ScreenshotFile,
                    DrawListFile = options.DrawListFile,
                    WorldOnly = options.WorldOnly,
                    FramesPerSecond = options.FramesPerSecond,
                    LastChanceSave = () => runtime.RaiseApplicationPause(true),
                    Verbose = options.Verbose,
                });
                window.FrameRendered += statistics.AddRender;
                audio = new RaylibAudioDevice(options.Verbose);
                if (!audio.IsReady)
                {
                    Console.WriteLine(AudioSystem.NO_DEVICE_LINE);
                }
                AudioSystem.Install(runtime, audio, new RaylibHaptics());
            }
            Func<RunReport.GameFigures> figures;
            try
            {
                (figures, racesEnded) = LoadScene(runtime, options, content);
            }
            catch (Exception failure) when (failure is InvalidDataException or FileNotFoundException)
            {
                // A broken or missing content file: say which and what, not a stack trace.
                throw new StartUpException(failure.Message, failure);
            }
            try
            {
                if (window != null)
                {
                    window.Run(Step, () => quit.IsRequested || runtime.Application.IsQuitRequested);
                }
                else
                {
                    while (!quit.IsRequested && !runtime.Application.IsQuitRequested && Step())
                    {
                    }
                }
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                // Game code's own faults are caught per behaviour; one that escapes the loop still ends the run
                // through the save below, with one line instead of a dying process.
                ErrorLog.Write(failure, "main loop");
                problems.Add("the game stopped on an unexpected error (" + failure.Message + "); progress was saved, details in errors.log");
            }
            // Quitting the desktop game is the moment a phone would go to the background: progress is saved then.
            runtime.RaiseApplicationPause(true);
            if (options.ReportFile != null)
            {
                try
                {
                    RunReport.Write(options.ReportFile, statistics, figures(), samples);
                }
                catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
                {
                    problems.Add("cannot write the report '" + options.ReportFile + "': " + failure.Message);
                }
            }
            if (window?.IsWindowLost == true)
            {
                problems.Add("the window system closed the window; progress was saved");
            }
            if (window?.ScreenshotProblem is string shot)
            {
                problems.Add("cannot save the screenshot '" + options.ScreenshotFile + "': " + shot);
            }
            if (window?.DrawListProblem is string record)
            {
                problems.Add("cannot write the draw list '" + options.DrawListFile + "': " + record);
            }
            if (runtime.Preferences.LastFlushProblem is string save)
            {
                // Already told when it happened; the exit code says the progress on screen is not on disk.
                problems.Add("the last save failed: " + save);
            }
        }
        finally
        {
            AudioSystem.For(runtime).Shutdown();
            audio?.Dispose();
            window?.Dispose();
        }
        foreach (string problem in problems)
        {
            Console.Error.WriteLine("bendrace: " + problem);
        }
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>The start scene, or a developer scene; returns how the report reads the game's figures at exit.</summary>
    /// <returns>The figures for the report, and how many races have ended so far.</returns>
    private static (Func<RunReport.GameFigures> Figures, Func<int> RacesEnded) LoadScene(Runtime runtime, LaunchOptions options, GameContent? content)
    {
        if (options.Seed is int seed)
        {
            // A seeded run repeats as a whole, the quests drawn at start and the coins they pay included.
            runtime.SeedGenerators(seed);
        }
        switch (options.Scene)
        {
            case "gallery":
                GalleryScene.Load(runtime);
                return (static () => new RunReport.GameFigures(0, 0, static _ => { }), static () => 0);
            case "race":
                RaceEvents race = RaceScene.Load(runtime, content!, options.Level, options.Seed, options.Autoplay, Console.WriteLine);
                return (() => new RunReport.GameFigures(0, race.LevelIndex.Value, json => RaceReport.Write(json, race.Results)), () => race.Results.Count);
            default:
                Root root = StartScene.Load(runtime, content: content);
                if (root.Container.WiringProblems.Count > 0)
                {
                    // The root stopped on it too; the run ends here rather than with a half-wired game.
                    throw new StartUpException(root.Container.WiringProblems[0].ToString());
                }
                RaceRecorder recorder = GameFigures.RecordRaces(root, Console.WriteLine);
                if (options.Level.HasValue)
                {
                    root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = options.Level.Value;
                }
                if (options.Seed.HasValue)
                {
                    root.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!.Value = options.Seed.Value;
                }
                if (options.Autoplay)
                {
                    GameFigures.StartPilots(root).ScreenChanged += screen => Console.WriteLine(FormattableString.Invariant($"step {runtime.FrameCount}: {screen}"));
                }
                return (() => GameFigures.Of(root, recorder), () => recorder.Results.Count);
        }
    }

    /// <summary>Ctrl+C or a terminate signal ends the loop after the current step, so the save and the report still happen.</summary>
    private sealed class QuitSignal : IDisposable
    {
        private readonly PosixSignalRegistration mInterrupt;
        private readonly PosixSignalRegistration mTerminate;
        private volatile bool mIsRequested;

        public QuitSignal()
        {
            mInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
            mTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        }

        public bool IsRequested => mIsRequested;

        public void Dispose()
        {
            mInterrupt.Dispose();
            mTerminate.Dispose();
        }

        private void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            mIsRequested = true;
        }
    }
}
