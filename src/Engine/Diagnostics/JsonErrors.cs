using System.Globalization;
using System.Text.Json;

namespace Engine.Diagnostics;

/// <summary>Says where JSON went wrong without quoting it.</summary>
/// <remarks>
/// The parser's own messages quote the text after a bad token, which in a settings file or a save means keys,
/// secrets and ids: only the position and the field's path ever reach a log.
/// </remarks>
public static class JsonErrors
{
    /// <summary>"line 9: not valid JSON (column 25)" or "line 1: field $.Value[0].Type holds a value of the wrong kind (column 30)".</summary>
    public static string Describe(JsonException exception)
    {
        string where = exception.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}: ")
            : "";
        string column = exception.BytePositionInLine is long position
            ? string.Create(CultureInfo.InvariantCulture, $" (column {position + 1})")
            : "";
        // The reader's own exception type (or one wrapped by the serializer) means the text itself is broken.
        bool isBrokenText = exception.GetType() != typeof(JsonException) || exception.InnerException is JsonException;
        bool hasField = !string.IsNullOrEmpty(exception.Path) && exception.Path != "$";
        if (isBrokenText)
        {
            return where + "not valid JSON" + (hasField ? " in field " + exception.Path : "") + column;
        }
        return where + (hasField ? "field " + exception.Path : "the value") + " holds a value of the wrong kind" + column;
    }
}
