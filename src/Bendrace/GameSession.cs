using System.Runtime.InteropServices;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Game;

namespace Bendrace;

/// <summary>One run of the game: the runtime with its preferences and logs, the start scene, the loop and the report.</summary>
public static class GameSession
{
    public static int Run(LaunchOptions options)
    {
        DataDirectories directories = DataDirectories.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(directories.Data);
            Directory.CreateDirectory(directories.State);
            PlatformLog.OpenFile(directories.State, SystemClock.Instance);
            ErrorLog.Configure(directories.State, SystemClock.Instance);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartUpException("cannot use the data folder '" + directories.Data + "': " + failure.Message, failure);
        }
        if (!options.Headless)
        {
            throw new StartUpException("the window is not available in this build yet; run with --headless");
        }

        using var host = new HeadlessHost(new ApplicationServices { ForceOffline = options.Offline }, rethrowExceptions: false);
        Runtime runtime = host.Runtime;
        runtime.Preferences = new PreferencesStore(directories.Data);
        PlatformLog.Info("[Bendrace] data in " + directories.Data + ", logs in " + directories.State);

        Root root = StartScene.Load(runtime);
        var statistics = new StepStatistics(options.Frames ?? 60 * 60);
        using var quit = new QuitSignal();
        long limit = options.Frames ?? long.MaxValue;
        while (statistics.Steps < limit && !quit.IsRequested)
        {
            statistics.BeginStep();
            runtime.Step();
            statistics.EndStep();
        }
        // Quitting the desktop game is the moment a phone would go to the background: progress is saved then.
        runtime.RaiseApplicationPause(true);

        if (options.ReportFile != null)
        {
            RunReport.Write(options.ReportFile, statistics, GameFigures.Of(root));
        }
        return 0;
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
