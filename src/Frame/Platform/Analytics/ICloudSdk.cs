namespace Frame.Platform.Analytics;

/// <summary>What the game uses of the cloud analytics SDK: its event log, remote configuration and push messaging.</summary>
public interface ICloudSdk
{
    IRemoteConfig RemoteConfig { get; }

    ICloudMessaging Messaging { get; }

    bool VerboseLogging { get; set; }

    /// <summary>The development-only test of the crash reports.</summary>
    bool CrashReportTest { get; set; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<CloudParameter> parameters);
}
