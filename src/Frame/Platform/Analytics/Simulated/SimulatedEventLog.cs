using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace Frame.Platform.Analytics.Simulated;

/// <summary>One stand-in service's record: a JSON line per event in analytics/&lt;service&gt;.jsonl under the state folder.</summary>
/// <remarks>
/// Lines carry no time of their own, so two runs that send the same events write the same file. Without a
/// state folder nothing is written and the events are still taken; a file that cannot be written is reported
/// once in the log and the events go on being taken, as a real service's would when it is offline. Main thread only.
/// </remarks>
public sealed class SimulatedEventLog
{
    public const string FOLDER = "analytics";
    public const string EXTENSION = ".jsonl";

    private static readonly JsonWriterOptions mOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> mBuffer = new(512);
    private bool mIsFailureReported;

    public SimulatedEventLog(string service)
    {
        Service = service;
    }

    /// <summary>The file's name without its extension ("nexa", "social", "attribution", "cloud").</summary>
    public string Service { get; }

    /// <summary>The file of the running game, or null when it keeps nothing on disk.</summary>
    public string? FilePath
    {
        get
        {
            string? state = Runtime.HasCurrent ? Runtime.Current.Application.StateDirectory : null;
            return state == null ? null : Path.Combine(state, FOLDER, Service + EXTENSION);
        }
    }

    /// <summary>Appends one line, a JSON object whose members <paramref name="write"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        string? path = FilePath;
        if (path == null)
        {
            return;
        }
        mBuffer.Clear();
        using (var writer = new Utf8JsonWriter(mBuffer, mOptions))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, Encoding.UTF8.GetString(mBuffer.WrittenSpan) + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!mIsFailureReported)
            {
                mIsFailureReported = true;
                Log.Out("[SimulatedEventLog] " + FOLDER + "/" + Service + EXTENSION + " cannot be written: " + exception.Message);
            }
        }
    }

    /// <summary>Appends {"event": name, "parameters": {...}} with the values in the order of the map.</summary>
    public void AppendEvent<T>(string name, OrderedDictionary<string, T> parameters, float? valueToSum = null) =>
        Append(writer =>
        {
            writer.WriteString("event", name);
            if (valueToSum is float sum)
            {
                writer.WriteNumber("valueToSum", sum);
            }
            writer.WriteStartObject("parameters");
            JsonValues.WriteMembers(writer, parameters);
            writer.WriteEndObject();
        });
}
