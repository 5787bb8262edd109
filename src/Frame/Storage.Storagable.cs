using System.Globalization;
using System.Numerics;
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

        private readonly Action<T> mOnLoad;
        private readonly Func<T> mOnSave;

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
            Value = mOnSave();
            PreferencesStore store = Preferences;
            object? boxed = Value;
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
                    string json = ToJson();
                    PlatformLog.Info("[Storage.Save] " + Name + " " + json);
                    store.SetString(Name, json);
                    break;
            }
        }

        public void Load()
        {
            PreferencesStore store = Preferences;
            if (!store.HasKey(Name))
            {
                return;
            }
            Type type = typeof(T);
            if (type == typeof(int))
            {
                Value = (T)(object)store.GetInt(Name, 0);
            }
            else if (type == typeof(bool))
            {
                Value = (T)(object)(store.GetInt(Name, 0) != 0);
            }
            else if (type == typeof(float))
            {
                Value = (T)(object)store.GetFloat(Name, 0f);
            }
            else if (type == typeof(string))
            {
                Value = (T)(object)store.GetString(Name, "");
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
            // Value types always reach their owner; references only when something was read.
            if (type.IsValueType || Value != null)
            {
                mOnLoad(Value!);
            }
        }

        internal string ToJson() => JsonSerializer.Serialize(new Stored { Name = Name, Value = Value }, mJson);

        bool IAheadEntry.PrepareAhead()
        {
            Type type = typeof(T);
            if (type.IsPrimitive || type == typeof(string) || type == typeof(BigInteger) || type == typeof(DateTime) || type == typeof(TimeSpan))
            {
                return false;
            }
            // The JSON is thrown away: writing it once is what makes the serializer build its converters.
            _ = JsonSerializer.Serialize(new Stored { Name = Name, Value = mOnSave() }, mJson);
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
                // A damaged entry must not stop the game: its owner keeps the default and the text stays in the log.
                PlatformLog.Warning("[Storage.Load] " + Name + " is not valid JSON for its record, keeping the default: " + failure.Message);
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
