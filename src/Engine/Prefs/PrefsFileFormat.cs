using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Prefs;

/// <summary>Reads and writes the preferences file: versioned, indented JSON with one small object per key.</summary>
/// <remarks>
/// <code>
/// { "version": 1,
///   "entries": [ { "key": "coins", "int": 340 },
///                { "key": "volume", "float": "3f400000" },
///                { "key": "name", "string": "Ann" },
///                { "key16": "d800", "string16": "0041dc00" } ] }
/// </code>
/// Floats are stored as their 32-bit pattern in hex so every value, NaN payloads and -0 included, comes back
/// bit for bit. Keys and strings are plain JSON text when they are well-formed UTF-16; one holding an unpaired
/// surrogate (which JSON text cannot carry through UTF-8) is stored as its UTF-16 code units, four hex digits
/// each, under "key16" or "string16".
/// </remarks>
internal static class PrefsFileFormat
{
    public const int VERSION = 1;

    private const string VERSION_NAME = "version";
    private const string ENTRIES_NAME = "entries";
    private const string KEY_NAME = "key";
    private const string KEY16_NAME = "key16";
    private const string INT_NAME = "int";
    private const string FLOAT_NAME = "float";
    private const string STRING_NAME = "string";
    private const string STRING16_NAME = "string16";

    private static readonly byte[] mByteOrderMark = [0xef, 0xbb, 0xbf];
    private static readonly JsonEncodedText mVersionName = JsonEncodedText.Encode(VERSION_NAME);
    private static readonly JsonEncodedText mEntriesName = JsonEncodedText.Encode(ENTRIES_NAME);
    private static readonly JsonEncodedText mKeyName = JsonEncodedText.Encode(KEY_NAME);
    private static readonly JsonEncodedText mKey16Name = JsonEncodedText.Encode(KEY16_NAME);
    private static readonly JsonEncodedText mIntName = JsonEncodedText.Encode(INT_NAME);
    private static readonly JsonEncodedText mFloatName = JsonEncodedText.Encode(FLOAT_NAME);
    private static readonly JsonEncodedText mStringName = JsonEncodedText.Encode(STRING_NAME);
    private static readonly JsonEncodedText mString16Name = JsonEncodedText.Encode(STRING16_NAME);

    /// <summary>Writes every value, keys in ordinal order so the same state always gives the same file.</summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, PrefValue> values, List<string> sortedKeys)
    {
        writer.WriteStartObject();
        writer.WriteNumber(mVersionName, VERSION);
        writer.WriteStartArray(mEntriesName);
        Span<char> hex = stackalloc char[8];
        foreach (string key in sortedKeys)
        {
            PrefValue value = values[key];
            writer.WriteStartObject();
            WriteText(writer, mKeyName, mKey16Name, key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteNumber(mIntName, value.Bits);
                    break;
                case PrefKind.Float:
                    ((uint)value.Bits).TryFormat(hex, out _, "x8", CultureInfo.InvariantCulture);
                    writer.WriteString(mFloatName, hex);
                    break;
                default:
                    WriteText(writer, mStringName, mString16Name, value.Text!);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Fills <paramref name="values"/> from the file's bytes; returns why the file is unusable, or null when it loaded.</summary>
    /// <remarks>Anything we would not have written ourselves counts as corrupt, and <paramref name="values"/> is then left empty.</remarks>
    public static string? Read(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefValue> values)
    {
        values.Clear();
        // A text editor may have saved the file with a byte order mark, which the parser does not skip.
        if (bytes.Span.StartsWith(mByteOrderMark))
        {
            bytes = bytes[mByteOrderMark.Length..];
        }
        string? problem;
        try
        {
            using JsonDocument document = JsonDocument.Parse(bytes);
            problem = ReadRoot(document.RootElement, values);
        }
        catch (JsonException exception)
        {
            problem = JsonErrors.Describe(exception);
        }
        catch (InvalidOperationException exception)
        {
            // Text that is valid JSON but not valid UTF-16 once unescaped (an escaped unpaired surrogate).
            problem = "unreadable text: " + exception.Message;
        }
        if (problem != null)
        {
            values.Clear();
        }
        return problem;
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, PrefValue> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }
        int? version = null;
        JsonElement? entries = null;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            if (property.NameEquals(VERSION_NAME) && version == null)
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int number))
                {
                    return "the version is not an integer";
                }
                version = number;
            }
            else if (property.NameEquals(ENTRIES_NAME) && entries == null)
            {
                entries = property.Value;
            }
            else
            {
                return $"unexpected or repeated field \"{property.Name}\" at the top level";
            }
        }
        if (version != VERSION)
        {
            return version == null ? "no version" : $"unsupported version {version}";
        }
        if (entries is not { ValueKind: JsonValueKind.Array } list)
        {
            return "no entries list";
        }
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string? problem = ReadEntry(entry, values);
            if (problem != null)
            {
                return $"entry {index}: {problem}";
            }
            index++;
        }
        return null;
    }

    private static string? ReadEntry(JsonElement entry, Dictionary<string, PrefValue> values)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return "not an object";
        }
        string? key = null;
        PrefValue? value = null;
        foreach (JsonProperty property in entry.EnumerateObject())
        {
            bool isPlainKey = property.NameEquals(KEY_NAME);
            if (isPlainKey || property.NameEquals(KEY16_NAME))
            {
                if (key != null)
                {
                    return "more than one key";
                }
                key = ReadText(property, asUnits: !isPlainKey);
                if (key == null)
                {
                    return "the key is not text";
                }
                continue;
            }
            if (value != null)
            {
                return $"more than one value (\"{property.Name}\")";
            }
            value = ReadValue(property);
            if (value == null)
            {
                return $"\"{property.Name}\" is not a value of a known kind";
            }
        }
        if (key == null)
        {
            return "no key";
        }
        if (value == null)
        {
            return "no value";
        }
        if (!values.TryAdd(key, value.Value))
        {
            return "the key appears twice";
        }
        return null;
    }

    private static PrefValue? ReadValue(JsonProperty property)
    {
        JsonElement element = property.Value;
        if (property.NameEquals(INT_NAME))
        {
            return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number)
                ? PrefValue.FromInt(number)
                : null;
        }
        if (property.NameEquals(FLOAT_NAME))
        {
            return element.ValueKind == JsonValueKind.String
                && element.GetString() is { Length: 8 } hex
                && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)
                ? PrefValue.FromFloatBits((int)bits)
                : null;
        }
        bool isPlainString = property.NameEquals(STRING_NAME);
        if (isPlainString || property.NameEquals(STRING16_NAME))
        {
            string? text = ReadText(property, asUnits: !isPlainString);
            return text == null ? null : PrefValue.FromString(text);
        }
        return null;
    }

    /// <summary>The field's text, decoded from UTF-16 code units in hex for the "16" fields; null when it holds no such thing.</summary>
    private static string? ReadText(JsonProperty property, bool asUnits)
    {
        if (property.Value.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string text = property.Value.GetString()!;
        if (!asUnits)
        {
            return text;
        }
        if (text.Length % 4 != 0)
        {
            return null;
        }
        foreach (char digit in text)
        {
            if (!char.IsAsciiHexDigit(digit))
            {
                return null;
            }
        }
        return string.Create(text.Length / 4, text, static (units, hex) =>
        {
            for (int i = 0; i < units.Length; i++)
            {
                units[i] = (char)ushort.Parse(hex.AsSpan(i * 4, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            }
        });
    }

    private static void WriteText(Utf8JsonWriter writer, JsonEncodedText plainName, JsonEncodedText unitsName, string text)
    {
        if (IsWellFormed(text))
        {
            writer.WriteString(plainName, text);
            return;
        }
        char[] hex = ArrayPool<char>.Shared.Rent(text.Length * 4);
        for (int i = 0; i < text.Length; i++)
        {
            ((ushort)text[i]).TryFormat(hex.AsSpan(i * 4, 4), out _, "x4", CultureInfo.InvariantCulture);
        }
        writer.WriteString(unitsName, hex.AsSpan(0, text.Length * 4));
        ArrayPool<char>.Shared.Return(hex);
    }

    /// <summary>True when every surrogate is paired, so JSON text (UTF-8 underneath) carries the string unchanged.</summary>
    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }
            if (!char.IsHighSurrogate(c) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1]))
            {
                return false;
            }
            i++;
        }
        return true;
    }
}
