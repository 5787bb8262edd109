using System.Globalization;
using Engine.Resources;

namespace Frame.Parsers;

/// <summary>A comma-separated table from a text resource, handed out as rows addressed by column name.</summary>
/// <remarks>
/// The tables are simple: no quoting, a comma always separates cells, empty cells read as "0", double quotes
/// are only stripped from the ends of a cell. Every data line must have a cell for each header column.
/// </remarks>
public class ParserCsv
{
    private const string EMPTY_CELL_RUN = ",,";
    private const string ZERO_CELL_RUN = ",0,";

    private readonly List<string[]> mData = [];
    private readonly Dictionary<string, int> mNameToCoumnMap = new(StringComparer.Ordinal);

    /// <summary>Reads the content resource at <paramref name="resource"/>.</summary>
    public ParserCsv(string resource)
        : this(resource, ContentResources.LoadText)
    {
    }

    /// <summary>Reads the text that <paramref name="loadText"/> returns for <paramref name="resource"/> (null: not found).</summary>
    public ParserCsv(string resource, Func<string, string?> loadText)
    {
        string text = loadText(resource) ?? throw new Exception("[ParserCsv] resource '" + resource + "' file not found!");
        Parse(text);
    }

    /// <summary>New row objects, one per line after the header, in file order.</summary>
    public List<Row> GetRows()
    {
        var rows = new List<Row>();
        if (mData.Count == 0)
        {
            return rows;
        }
        if (mNameToCoumnMap.Count == 0)
        {
            string[] header = mData[0];
            for (int i = 0; i < header.Length; i++)
            {
                // A repeated column name keeps its last index.
                mNameToCoumnMap[header[i]] = i;
            }
        }
        for (int line = 1; line < mData.Count; line++)
        {
            string[] cells = mData[line];
            var row = new Dictionary<string, string>(mNameToCoumnMap.Count, StringComparer.Ordinal);
            foreach (KeyValuePair<string, int> column in mNameToCoumnMap)
            {
                // A line shorter than the header fails here with an index-out-of-range error.
                row[column.Key] = cells[column.Value];
            }
            rows.Add(new Row(row));
        }
        return rows;
    }

    private void Parse(string text)
    {
        foreach (string rawLine in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // Carriage returns go first so that Windows line ends read exactly like plain ones.
            string line = rawLine.Replace("\r", string.Empty, StringComparison.Ordinal);
            // Twice, because one pass turns ",,," into ",0,," only.
            line = line.Replace(EMPTY_CELL_RUN, ZERO_CELL_RUN, StringComparison.Ordinal);
            line = line.Replace(EMPTY_CELL_RUN, ZERO_CELL_RUN, StringComparison.Ordinal);
            if (line.EndsWith(','))
            {
                line += "0";
            }
            string[] cells = line.Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length == 0)
            {
                continue;
            }
            for (int i = 0; i < cells.Length; i++)
            {
                cells[i] = cells[i].Trim('"');
            }
            mData.Add(cells);
        }
    }

    /// <summary>One data line of the table: its cells by column name.</summary>
    public class Row
    {
        private readonly Dictionary<string, string> mCells;

        internal Row(Dictionary<string, string> cells)
        {
            mCells = cells;
        }

        /// <summary>The column names of the table's header, in header order.</summary>
        public IReadOnlyCollection<string> Columns => mCells.Keys;

        /// <summary>
        /// The cell converted to T with culture-independent rules (a point as decimal separator, integers
        /// without grouping); the default of T when there is no such column, or when the cell does not convert
        /// and <paramref name="ignoreNonConvertable"/> is true.
        /// </summary>
        public T? GetValue<T>(string columnName, bool ignoreNonConvertable = false)
        {
            if (!mCells.TryGetValue(columnName, out string? cell))
            {
                return default;
            }
            if (TryConvert(cell, out T? value, out Exception? failure) || ignoreNonConvertable)
            {
                return value;
            }
            string message = string.Format(CultureInfo.InvariantCulture,
                "[ParserCsv] not possible to convert value '{0}' to type '{1}'!", cell, typeof(T).FullName);
            throw new Exception(message, failure);
        }

        /// <summary>
        /// The cell converted to T by the rules of <see cref="GetValue{T}"/> and true; the default of T and false when
        /// there is no such column or the cell does not convert.
        /// </summary>
        public bool TryGetValue<T>(string columnName, out T? value)
        {
            value = default;
            return mCells.TryGetValue(columnName, out string? cell) && TryConvert(cell, out value, out _);
        }

        private static bool TryConvert<T>(string cell, out T? value, out Exception? failure)
        {
            failure = null;
            if (cell is T same)
            {
                value = same;
                return true;
            }
            try
            {
                value = (T)Convert.ChangeType(cell, typeof(T), CultureInfo.InvariantCulture);
                return true;
            }
            catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
            {
                value = default;
                failure = exception;
                return false;
            }
        }
    }
}
