using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.Files;
using Microsoft.Win32.SafeHandles;

namespace Engine.Prefs;

/// <summary>The player's persistent integer, float and string settings, kept in prefs.json in the data directory.</summary>
/// <remarks>
/// Main thread only. Changes live in memory until <see cref="Flush"/>, which replaces the file so that a crash or
/// power cut at any moment leaves either the old or the new state on disk, never a torn or empty file; the
/// previous good file stays beside it as prefs.json.bak. A file that cannot be read is moved aside (never
/// deleted) and reported in the log, and the backup, or else an empty store, takes its place.
/// </remarks>
public sealed class PreferencesStore
{
    public const string FILE_NAME = "prefs.json";

    private const string BACKUP_SUFFIX = ".bak";
    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    /// <summary>Far above any real save; a bigger file is not ours and is never read into memory.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024 * 1024;

    /// <summary>What the backup copy moves at a time: a usual save in one go.</summary>
    private const int COPY_BUFFER_BYTES = 16 * 1024;

    private readonly string mDirectory;
    private readonly string mBackupPath;
    private readonly string mTempPath;
    private readonly string mBackupTempPath;
    private static readonly Comparison<string> mOrdinal = string.CompareOrdinal;

    private readonly Dictionary<string, PrefValue> mValues = new(StringComparer.Ordinal);
    private readonly List<string> mSortedKeys = [];
    private readonly ArrayBufferWriter<byte> mBuffer = new(4096);
    private readonly byte[] mCopyBuffer = new byte[COPY_BUFFER_BYTES];
    private readonly Utf8JsonWriter mWriter;

    // Set when prefs.json is a file we loaded or wrote: only then may it become the backup.
    private bool mMainFileIsGood;
    private bool mDirty;

    // The copy of the file as it was loaded, once something in it could not be used; one copy per start is enough.
    private string? mCopyAside;

    public PreferencesStore(string directory)
    {
        mDirectory = Path.GetFullPath(directory);
        FilePath = Path.Combine(mDirectory, FILE_NAME);
        mBackupPath = FilePath + BACKUP_SUFFIX;
        mTempPath = FilePath + TEMP_SUFFIX;
        mBackupTempPath = mBackupPath + TEMP_SUFFIX;
        // Relaxed escaping keeps accented names readable in the file; it is never embedded in HTML.
        mWriter = new Utf8JsonWriter(mBuffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Load();
    }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    /// <summary>Why the last flush that had something to write failed; null once a flush succeeds.</summary>
    public string? LastFlushProblem { get; private set; }

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    /// <summary>The integer under the key, or the default when the key is absent or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Bits : defaultValue;

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloatBits(BitConverter.SingleToInt32Bits(value)));

    /// <summary>The float under the key, bit for bit as it was set, or the default when absent or of another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? BitConverter.Int32BitsToSingle(value.Bits) : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.FromString(value));
    }

    /// <summary>Sets the string under the key from characters; a new string is made only when they differ from the one held.</summary>
    public void SetText(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mValues.TryGetValue(key, out PrefValue old) && old.Kind == PrefKind.String && value.SequenceEqual(old.Text))
        {
            return;
        }
        mValues[key] = PrefValue.FromString(value.ToString());
        mDirty = true;
    }

    /// <summary>The string under the key, or the default when the key is absent or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out PrefValue value) ? value.Text! : defaultValue;

    /// <summary>The kind of value under the key, or null when the key is absent.</summary>
    public PrefKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.TryGetValue(key, out PrefValue value) ? value.Kind : null;
    }

    /// <summary>The value under the key as text whatever its kind, for messages and for reading a value stored as the wrong kind.</summary>
    public string? GetAnyAsText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!mValues.TryGetValue(key, out PrefValue value))
        {
            return null;
        }
        return value.Kind switch
        {
            PrefKind.Int => value.Bits.ToString(CultureInfo.InvariantCulture),
            PrefKind.Float => BitConverter.Int32BitsToSingle(value.Bits).ToString("R", CultureInfo.InvariantCulture),
            _ => value.Text,
        };
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        mDirty |= mValues.Remove(key);
    }

    public void DeleteAll()
    {
        mDirty |= mValues.Count > 0;
        mValues.Clear();
    }

    /// <summary>Writes the values to disk if anything changed; false (and one log line) when the disk refused.</summary>
    /// <remarks>
    /// The order is what keeps the file whole: the new state goes to prefs.json.tmp and is synced; the current good
    /// prefs.json is copied to prefs.json.bak.tmp, synced and renamed over prefs.json.bak; then prefs.json.tmp is
    /// renamed over prefs.json and the folder is synced. Renames are atomic, so prefs.json is at every instant
    /// the complete old or the complete new file, and prefs.json.bak the complete previous one.
    /// </remarks>
    public bool Flush()
    {
        if (!mDirty)
        {
            return true;
        }
        try
        {
            // Made again if it went away; asked first, since making it answers with a new object every time.
            if (!Directory.Exists(mDirectory))
            {
                Directory.CreateDirectory(mDirectory);
            }
            Serialize();
            ClearWayFor(mTempPath);
            WriteSynced(mTempPath, mBuffer.WrittenSpan);
            ClearWayFor(mBackupPath);
            if (mMainFileIsGood && SafeFile.KindOf(FilePath) == FileKind.Regular)
            {
                ClearWayFor(mBackupTempPath);
                CopySynced(FilePath, mBackupTempPath);
                File.Move(mBackupTempPath, mBackupPath, overwrite: true);
            }
            ClearWayFor(FilePath);
            File.Move(mTempPath, FilePath, overwrite: true);
            mMainFileIsGood = true;
            DirectorySync.Sync(mDirectory);
            mDirty = false;
            LastFlushProblem = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The values stay dirty, so the next save point tries again.
            LastFlushProblem = $"could not save the preferences to {FilePath}: {exception.Message}";
            PlatformLog.Warning("Could not save the preferences to " + FilePath + ": " + exception.Message);
            return false;
        }
    }

    /// <summary>Copies prefs.json aside (it stays in use) so that a save about to replace what could not be read keeps the original.</summary>
    /// <returns>The copy's path, or null when there is no file or it could not be copied.</returns>
    public string? KeepCopyAside()
    {
        if (mCopyAside != null || SafeFile.KindOf(FilePath) != FileKind.Regular)
        {
            return mCopyAside;
        }
        string aside = FreeAsideName(FilePath);
        try
        {
            CopySynced(FilePath, aside);
            mCopyAside = aside;
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("Could not keep a copy of " + FilePath + ": " + exception.Message);
            return null;
        }
    }

    /// <summary>A folder, pipe or device where one of our files belongs would make every save fail: it is moved aside.</summary>
    private void ClearWayFor(string path)
    {
        FileKind kind = SafeFile.KindOf(path);
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return;
        }
        PlatformLog.Warning($"{path} is {SafeFile.Describe(kind)}; {MoveAside(path)}.");
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (mValues.TryGetValue(key, out PrefValue old) && old.SameAs(value))
        {
            return;
        }
        mValues[key] = value;
        mDirty = true;
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return mValues.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Serialize()
    {
        mSortedKeys.Clear();
        foreach (string key in mValues.Keys)
        {
            mSortedKeys.Add(key);
        }
        mSortedKeys.Sort(mOrdinal);
        mBuffer.ResetWrittenCount();
        mWriter.Reset(mBuffer);
        PrefsFileFormat.Write(mWriter, mValues, mSortedKeys);
    }

    // Through bare handles: a stream and its buffer would be made anew for every save.
    private static void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        using SafeFileHandle file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(file, bytes, 0);
        RandomAccess.FlushToDisk(file);
    }

    private void CopySynced(string source, string destination)
    {
        using SafeFileHandle input = File.OpenHandle(source, FileMode.Open, FileAccess.Read, FileShare.Read);
        using SafeFileHandle output = File.OpenHandle(destination, FileMode.Create, FileAccess.Write, FileShare.None);
        long offset = 0;
        while (true)
        {
            int read = RandomAccess.Read(input, mCopyBuffer, offset);
            if (read == 0)
            {
                break;
            }
            RandomAccess.Write(output, mCopyBuffer.AsSpan(0, read), offset);
            offset += read;
        }
        RandomAccess.FlushToDisk(output);
    }

    private void Load()
    {
        FileState main = TryLoad(FilePath, out string? mainProblem);
        if (main == FileState.Good)
        {
            mMainFileIsGood = true;
            return;
        }
        FileState backup = TryLoad(mBackupPath, out string? backupProblem);
        string outcome = backup == FileState.Good ? $"loaded the backup {mBackupPath}" : "starting from defaults";
        if (main == FileState.Bad)
        {
            PlatformLog.Warning($"Preferences file {FilePath} is unreadable ({mainProblem}); {MoveAside(FilePath)}, {outcome}.");
        }
        else if (backup == FileState.Good)
        {
            PlatformLog.Warning($"Preferences file {FilePath} is missing; {outcome}.");
        }
        if (backup == FileState.Bad)
        {
            PlatformLog.Warning($"Preferences backup {mBackupPath} is unreadable too ({backupProblem}); {MoveAside(mBackupPath)}.");
        }
        // Whatever was recovered is written back to prefs.json at the next flush.
        mDirty = backup == FileState.Good;
    }

    private FileState TryLoad(string path, out string? problem)
    {
        byte[]? bytes = SafeFile.TryReadAll(path, MAX_FILE_BYTES, out problem);
        if (bytes == null)
        {
            return problem == null ? FileState.Missing : FileState.Bad;
        }
        problem = PrefsFileFormat.Read(bytes, mValues);
        return problem == null ? FileState.Good : FileState.Bad;
    }

    /// <summary>Renames a bad file to the first free name.corrupt-N, keeping earlier ones; says what happened, for the log.</summary>
    private static string MoveAside(string path)
    {
        while (true)
        {
            string aside = FreeAsideName(path);
            try
            {
                // Directory.Move renames anything, a file, a folder or a pipe, without following it.
                Directory.Move(path, aside);
                return "kept it as " + aside;
            }
            catch (IOException) when (SafeFile.KindOf(aside) != FileKind.Missing)
            {
                // Someone took the name between the check and the move: try the next one.
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return "could not move it aside (" + exception.Message + ")";
            }
        }
    }

    /// <summary>The first name.corrupt-N that nothing uses yet.</summary>
    private static string FreeAsideName(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = path + CORRUPT_SUFFIX + n;
            if (SafeFile.KindOf(aside) == FileKind.Missing && !File.Exists(aside))
            {
                return aside;
            }
        }
    }

    private enum FileState
    {
        Missing,
        Good,
        Bad,
    }
}
