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
    /// <summary>"line 9, column 25: not valid JSON" or "line 1, field $.Value[0].Type: a value of the wrong kind".</summary>
    public static string Describe(JsonException exception)
    {
        string where = exception.LineNumber is long line
            ? string.Create(CultureInfo.InvariantCulture, $"line {line + 1}")
            : "somewhere";
        if (exception.BytePositionInLine is long column)
        {
            where += string.Create(CultureInfo.InvariantCulture, $", column {column + 1}");
        }
        return string.IsNullOrEmpty(exception.Path) || exception.Path == "$"
            ? where + ": not valid JSON"
            : where + ", field " + exception.Path + ": a value of the wrong kind";
    }
}
