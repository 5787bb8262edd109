using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Microsoft.Win32.SafeHandles;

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
    private readonly Utf8JsonWriter mWriter;
    private string? mStateDirectory;
    private string? mFilePath;
    private bool mIsFolderMade;
    private bool mIsFailureReported;

    public SimulatedEventLog(string service)
    {
        Service = service;
        mWriter = new Utf8JsonWriter(mBuffer, mOptions);
    }

    /// <summary>The file's name without its extension ("nexa", "social", "attribution", "cloud").</summary>
    public string Service { get; }

    /// <summary>The file of the running game, or null when it keeps nothing on disk.</summary>
    public string? FilePath
    {
        get
        {
            string? state = Runtime.HasCurrent ? Runtime.Current.Application.StateDirectory : null;
            if (!string.Equals(state, mStateDirectory, StringComparison.Ordinal))
            {
                // Worked out once per state folder: events come by the hundred, the folder seldom changes.
                mStateDirectory = state;
                mFilePath = state == null ? null : Path.Combine(state, FOLDER, Service + EXTENSION);
                mIsFolderMade = false;
            }
            return mFilePath;
        }
    }

    /// <summary>Appends one line, a JSON object whose members <paramref name="write"/> writes.</summary>
    /// <remarks>The line is written as the bytes the writer made, the file opened for that one write and closed again.</remarks>
    public void Append(Action<Utf8JsonWriter> write) => Append(write, static (writer, members) => members(writer));

    /// <summary>Appends one line whose members <paramref name="write"/> writes from <paramref name="state"/>, so the call needs no closure.</summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        string? path = FilePath;
        if (path == null)
        {
            return;
        }
        mBuffer.Clear();
        mWriter.Reset(mBuffer);
        mWriter.WriteStartObject();
        write(mWriter, state);
        mWriter.WriteEndObject();
        mWriter.Flush();
        mBuffer.GetSpan(1)[0] = (byte)'\n';
        mBuffer.Advance(1);
        try
        {
            try
            {
                AppendLine(path);
            }
            catch (DirectoryNotFoundException) when (mIsFolderMade)
            {
                // The folder went away while the game ran: made again, the line goes in.
                mIsFolderMade = false;
                AppendLine(path);
            }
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

    private void AppendLine(string path)
    {
        if (!mIsFolderMade)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            mIsFolderMade = true;
        }
        using SafeFileHandle file = File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        RandomAccess.Write(file, mBuffer.WrittenSpan, RandomAccess.GetLength(file));
    }

    /// <summary>Appends {"event": name, "parameters": {...}} with the values in the order of the map.</summary>
    public void AppendEvent<T>(string name, OrderedDictionary<string, T> parameters, float? valueToSum = null) =>
        Append((name, parameters, valueToSum), static (writer, line) =>
        {
            writer.WriteString("event", line.name);
            if (line.valueToSum is float sum)
            {
                writer.WriteNumber("valueToSum", sum);
            }
            writer.WriteStartObject("parameters");
            JsonValues.WriteMembers(writer, line.parameters);
            writer.WriteEndObject();
        });
}
