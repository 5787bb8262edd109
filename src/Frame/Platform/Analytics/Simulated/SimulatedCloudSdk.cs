using System.Text.Json;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>The cloud analytics SDK: its events become lines of cloud.jsonl with each value's kind.</summary>
public sealed class SimulatedCloudSdk : ICloudSdk
{
    public const string SERVICE = "cloud";

    private readonly SimulatedEventLog mLog = new(SERVICE);
    private readonly DependencyStatus mDependencies;
    private readonly IRemoteConfig mRemoteConfig;
    private readonly SimulatedMessaging mMessaging = new();

    /// <param name="dependencies">What the dependency check finds; anything but available keeps the service from starting.</param>
    /// <param name="remoteConfig">where remote values come from; the file in the data folder when absent</param>
    public SimulatedCloudSdk(DependencyStatus dependencies = DependencyStatus.Available, IRemoteConfig? remoteConfig = null)
    {
        mDependencies = dependencies;
        mRemoteConfig = remoteConfig ?? new SimulatedRemoteConfig();
    }

    public IRemoteConfig RemoteConfig => mRemoteConfig;

    public ICloudMessaging Messaging => mMessaging;

    /// <summary>The stand-in's own messaging, through which a test can deliver a message.</summary>
    public SimulatedMessaging SimulatedMessaging => mMessaging;

    public bool VerboseLogging { get; set; }

    public bool CrashReportTest { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => mDependencies);

    public void LogEvent(string name, IReadOnlyList<CloudParameter> parameters) =>
        mLog.Append((name, parameters), static (writer, line) =>
        {
            writer.WriteString("event", line.name);
            writer.WriteStartArray("parameters");
            for (int i = 0; i < line.parameters.Count; i++)
            {
                WriteParameter(writer, line.parameters[i]);
            }
            writer.WriteEndArray();
        });

    // {"name": ..., "integer"|"floating"|"text": value}: the kind is part of the line.
    private static void WriteParameter(Utf8JsonWriter writer, CloudParameter parameter)
    {
        writer.WriteStartObject();
        writer.WriteString("name", parameter.Name);
        switch (parameter.Kind)
        {
            case CloudParameterKind.Integer:
                writer.WriteNumber("integer", parameter.Integer);
                break;
            case CloudParameterKind.Floating when double.IsFinite(parameter.Floating):
                writer.WriteNumber("floating", parameter.Floating);
                break;
            case CloudParameterKind.Floating:
                writer.WriteString("floating", parameter.Floating.ToString(System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString("text", parameter.Text);
                break;
        }
        writer.WriteEndObject();
    }
}
