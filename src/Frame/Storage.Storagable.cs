using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Diagnostics;
using Engine.Prefs;

namespace Frame;

public sealed partial class Storage
{
    /// <summary>One stored entry: a preferences key, the callbacks to its live value, and the value last saved or loaded.</summary>
    /// <remarks>Structured values are stored as the JSON of this object: {"Name":...,"Value":...}.</remarks>
    public sealed class Storagable<T> : IStoragable, IAheadEntry
    {
        /// <summary>The invariant general date form: month/day/year and 24-hour time, to the second.</summary>
        public const string DATE_FORMAT = "MM/dd/yyyy HH:mm:ss";

        private static readonly JsonSerializerOptions mJson = new()
        {
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };

        // Room for the usual entry's JSON; a larger one grows the buffer once.
        private const int JSON_CAPACITY = 1024;

        private readonly Action<T> mOnLoad;
        private readonly Func<T> mOnSave;
        private static readonly Type? mRecordType = RecordsOf(typeof(T));

        private ArrayBufferWriter<byte>? mJsonBytes;
        private Utf8JsonWriter? mJsonWriter;
        private char[] mJsonChars = [];

        public Storagable(string name, Func<T> onSave, Action<T> onLoad)
        {
            Name = name;
            mOnSave = onSave;
            mOnLoad = onLoad;
        }

        public string Name { get; private set; }

        public T? Value { get; private set; }

        public void Save()
        {
            T value = mOnSave();
            Value = value;
            PreferencesStore store = Preferences;
            // The kinds every save point stores are told apart by their type, so nothing is boxed or formatted anew to
            // store a value that has not changed.
            if (typeof(T) == typeof(int))
            {
                store.SetInt(Name, (int)(object)value!);
                return;
            }
            if (typeof(T) == typeof(bool))
            {
                store.SetInt(Name, (bool)(object)value! ? 1 : 0);
                return;
            }
            if (typeof(T) == typeof(float))
            {
                store.SetFloat(Name, (float)(object)value!);
                return;
            }
            if (typeof(T) == typeof(DateTime))
            {
                Span<char> date = stackalloc char[DATE_FORMAT.Length];
                ((DateTime)(object)value!).TryFormat(date, out int written, DATE_FORMAT, CultureInfo.InvariantCulture);
                store.SetText(Name, date[..written]);
                return;
            }
            object? boxed = value;
            switch (boxed)
            {
                case int number:
                    store.SetInt(Name, number);
                    break;
                case bool flag:
                    store.SetInt(Name, flag ? 1 : 0);
                    break;
                case float real:
                    store.SetFloat(Name, real);
                    break;
                case string text:
                    store.SetString(Name, text);
                    break;
                case BigInteger big:
                    store.SetString(Name, big.ToString(CultureInfo.InvariantCulture));
                    break;
                case DateTime date:
                    store.SetString(Name, date.ToString(DATE_FORMAT, CultureInfo.InvariantCulture));
                    break;
                case TimeSpan span:
                    store.SetString(Name, span.ToString("c", CultureInfo.InvariantCulture));
                    break;
                default:
                    SaveJson(store);
                    break;
            }
        }

        // Made again only when the entry's text has changed: the JSON goes through a kept writer into kept buffers.
        private void SaveJson(PreferencesStore store)
        {
            ReadOnlySpan<char> json = WriteJson(Value);
            // Every save point saves every entry: after start-up the log is off and the line would be garbage.
            if (PlatformLog.IsWriting)
            {
                PlatformLog.Info(string.Concat("[Storage.Save] ", Name, " ", json));
            }
            store.SetText(Name, json);
        }

        /// <summary>The entry as {"Name":...,"Value":...}, the same text the serializer makes of <see cref="Stored"/>.</summary>
        /// <remarks>
        /// The serializer makes a frame stack (about 300 bytes) for each object it meets below the one it was given:
        /// so the envelope is written here, and a list of records one record at a time.
        /// </remarks>
        private ReadOnlySpan<char> WriteJson(T? value)
        {
            mJsonBytes ??= new ArrayBufferWriter<byte>(JSON_CAPACITY);
            mJsonBytes.ResetWrittenCount();
            if (mJsonWriter == null)
            {
                mJsonWriter = new Utf8JsonWriter(mJsonBytes);
            }
            else
            {
                mJsonWriter.Reset(mJsonBytes);
            }
            Utf8JsonWriter writer = mJsonWriter;
            writer.WriteStartObject();
            writer.WriteString(nameof(Stored.Name), Name);
            writer.WritePropertyName(nameof(Stored.Value));
            if (mRecordType != null && value is IList records)
            {
                writer.WriteStartArray();
                for (int i = 0; i < records.Count; i++)
                {
                    JsonSerializer.Serialize(writer, records[i], mRecordType, mJson);
                }
                writer.WriteEndArray();
            }
            else
            {
                JsonSerializer.Serialize(writer, value, mJson);
            }
            writer.WriteEndObject();
            writer.Flush();
            ReadOnlySpan<byte> bytes = mJsonBytes.WrittenSpan;
            int length = Encoding.UTF8.GetCharCount(bytes);
            if (mJsonChars.Length < length)
            {
                mJsonChars = new char[Math.Max(length, 2 * mJsonChars.Length)];
            }
            return mJsonChars.AsSpan(0, Encoding.UTF8.GetChars(bytes, mJsonChars));
        }

        // The records of a list of records (not of numbers or text, which the serializer writes without a frame).
        private static Type? RecordsOf(Type type)
        {
            if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
            {
                return null;
            }
            Type record = type.GetGenericArguments()[0];
            return record.IsClass && record != typeof(string) ? record : null;
        }

        /// <summary>Brings a loaded value into its range (coins never negative, for instance); null accepts anything.</summary>
        /// <remarks>A value it changes is reported, and the save as it was is kept aside before it is overwritten.</remarks>
        public Func<T, T>? Limit { get; init; }

        public void Load()
        {
            PreferencesStore store = Preferences;
            PrefKind? kind = store.KindOf(Name);
            if (kind == null)
            {
                return;
            }
            Type type = typeof(T);
            if (type == typeof(int))
            {
                if (!TryReadWhole(store, kind.Value, out int number))
                {
                    return;
                }
                Value = (T)(object)number;
            }
            else if (type == typeof(bool))
            {
                if (!TryReadWhole(store, kind.Value, out int number))
                {
                    return;
                }
                Value = (T)(object)(number != 0);
            }
            else if (type == typeof(float))
            {
                if (!TryReadReal(store, kind.Value, out float real))
                {
                    return;
                }
                Value = (T)(object)real;
            }
            else if (type == typeof(string))
            {
                Value = (T)(object)(store.GetAnyAsText(Name) ?? "");
            }
            else if (type == typeof(BigInteger))
            {
                if (BigInteger.TryParse(store.GetString(Name, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out BigInteger big))
                {
                    Value = (T)(object)big;
                }
            }
            else if (type == typeof(DateTime))
            {
                if (DateTime.TryParseExact(store.GetString(Name, ""), DATE_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime date))
                {
                    Value = (T)(object)date;
                }
            }
            else if (type == typeof(TimeSpan))
            {
                TimeSpan.TryParse(store.GetString(Name, ""), CultureInfo.InvariantCulture, out TimeSpan span);
                Value = (T)(object)span;
            }
            else if (!LoadJson(store.GetString(Name, "")))
            {
                return;
            }
            if (Limit != null && Value != null)
            {
                T limited = Limit(Value);
                if (!EqualityComparer<T>.Default.Equals(limited, Value))
                {
                    FellBack(string.Create(CultureInfo.InvariantCulture, $"holds {Value}, out of its range; {limited} is used"));
                    Value = limited;
                }
            }
            // Value types always reach their owner; references only when something was read.
            if (type.IsValueType || Value != null)
            {
                mOnLoad(Value!);
            }
        }

        /// <summary>A whole number, also from a value stored as text or as a whole float; false keeps the owner's default.</summary>
        private bool TryReadWhole(PreferencesStore store, PrefKind kind, out int number)
        {
            number = 0;
            switch (kind)
            {
                case PrefKind.Int:
                    number = store.GetInt(Name, 0);
                    return true;
                case PrefKind.String when int.TryParse(store.GetString(Name, "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out number):
                    FellBack(string.Create(CultureInfo.InvariantCulture, $"is stored as text; read as {number}"));
                    return true;
                case PrefKind.Float when store.GetFloat(Name, 0f) is float real && float.IsInteger(real) && real >= int.MinValue && real <= int.MaxValue:
                    number = (int)real;
                    FellBack(string.Create(CultureInfo.InvariantCulture, $"is stored as a fraction; read as {number}"));
                    return true;
                default:
                    FellBack("holds " + Describe(kind) + " that is not a whole number; it keeps its default");
                    return false;
            }
        }

        /// <summary>A number, also from a value stored as text or as a whole number; false keeps the owner's default.</summary>
        private bool TryReadReal(PreferencesStore store, PrefKind kind, out float real)
        {
            real = 0f;
            switch (kind)
            {
                case PrefKind.Float:
                    real = store.GetFloat(Name, 0f);
                    return true;
                case PrefKind.Int:
                    real = store.GetInt(Name, 0);
                    FellBack(string.Create(CultureInfo.InvariantCulture, $"is stored as a whole number; read as {real}"));
                    return true;
                case PrefKind.String when float.TryParse(store.GetString(Name, "").Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out real):
                    FellBack(string.Create(CultureInfo.InvariantCulture, $"is stored as text; read as {real}"));
                    return true;
                default:
                    FellBack("holds text that is not a number; it keeps its default");
                    return false;
            }
        }

        private static string Describe(PrefKind kind) => kind switch
        {
            PrefKind.Float => "a fraction",
            PrefKind.String => "text",
            _ => "a whole number",
        };

        /// <summary>Tells the player's log which entry was not read as saved, and keeps the save as it was before anything overwrites it.</summary>
        private void FellBack(string what)
        {
            string? copy = Preferences.KeepCopyAside();
            ErrorLog.Problem("[Storage.Load]", Name + " " + what + (copy == null ? "" : "; the save as it was is kept as " + copy));
        }

        bool IAheadEntry.PrepareAhead()
        {
            Type type = typeof(T);
            if (type.IsPrimitive || type == typeof(string) || type == typeof(BigInteger) || type == typeof(DateTime) || type == typeof(TimeSpan))
            {
                return false;
            }
            // The JSON is thrown away: writing it once is what makes the serializer build its converters.
            _ = WriteJson(mOnSave());
            return true;
        }

        private bool LoadJson(string text)
        {
            PlatformLog.Info("[Storage.Load] " + Name + " " + text);
            try
            {
                Stored? read = JsonSerializer.Deserialize<Stored>(text, mJson);
                if (read == null)
                {
                    return false;
                }
                Name = read.Name ?? Name;
                Value = read.Value;
                return true;
            }
            catch (Exception failure) when (failure is JsonException or NotSupportedException)
            {
                // A damaged entry must not stop the game: its owner keeps the default, and the save is kept aside
                // before the next save replaces it. The message names the place, never the text around it.
                FellBack("is damaged (" + (failure is JsonException json ? JsonErrors.Describe(json) : "not a record of its kind") + "); it keeps its default");
                return false;
            }
        }

        /// <summary>The stored JSON shape: the key, then the value.</summary>
        private sealed class Stored
        {
            [JsonPropertyOrder(0)]
            public string? Name { get; set; }

            [JsonPropertyOrder(1)]
            public T? Value { get; set; }
        }
    }
}
