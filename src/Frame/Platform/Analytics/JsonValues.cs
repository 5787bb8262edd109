using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Frame.Platform.Analytics;

/// <summary>Values and small maps written as JSON through the writer alone.</summary>
/// <remarks>
/// The reflection serializer builds its metadata for a type the first time it meets it: for the attribution report
/// on the first step that was about 20 ms, most of the longest step of a start. The writer needs none of it.
/// </remarks>
public static class JsonValues
{
    /// <summary>Writes a value as the object it is: numbers as JSON numbers, flags as true/false, text and enumeration members as strings.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong number:
                writer.WriteNumberValue(number);
                break;
            case float number when float.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case double number when double.IsFinite(number):
                writer.WriteNumberValue(number);
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case DateTime date:
                writer.WriteStringValue(date.ToString("o", CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    /// <summary>The members as one JSON object, in their order, escaped as the serializer's defaults escape them.</summary>
    public static string ObjectText<T>(IEnumerable<KeyValuePair<string, T>> members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteMembers(writer, members);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes each entry of the map as a property of the object the writer is in, in the map's order.</summary>
    /// <remarks>By index: walking the map as a sequence would box its enumerator for every event.</remarks>
    public static void WriteMembers<T>(Utf8JsonWriter writer, OrderedDictionary<string, T> members)
    {
        for (int i = 0; i < members.Count; i++)
        {
            (string key, T value) = members.GetAt(i);
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
    }

    /// <summary>Writes each member as a property of the object the writer is in, in their order.</summary>
    public static void WriteMembers<T>(Utf8JsonWriter writer, IEnumerable<KeyValuePair<string, T>> members)
    {
        foreach ((string key, T value) in members)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }
    }
}
