/*
 * Checks how ParserCsv turns text into rows and how a row converts its cells. Parse wraps a text
 * in a loader delegate, and Cell builds a table with one column "v" and one row for the conversion
 * tests. Loading happens in the constructor, rows are built by GetRows, and conversion happens
 * when a value is read, so each kind of failure shows up at its own stage.
 */
using System.Globalization;
using Frame.Parsers;

namespace Frame.Tests.Parsers;

public class ParserCsvTests
{
    /// <summary>
    /// An empty cell after the first reads as "0", and a cell beyond the header is ignored: "1,2,"
    /// gives c=0 under three columns but adds nothing under two. Blank lines are skipped, with
    /// either line ending, and quotes are stripped. A repeated column name is listed once and keeps
    /// its last value, so a,b,a over 1,2,3 gives a=3.
    /// </summary>
    [Theory]
    [InlineData("a,b,c\n1,,3", "a=1 b=0 c=3")]
    [InlineData("a,b,c,d\n1,,,4", "a=1 b=0 c=0 d=4")]
    [InlineData("a,b,c,d,e\n1,,,,5", "a=1 b=0 c=0 d=0 e=5")]
    [InlineData("a,b\n1,2,", "a=1 b=2")]
    [InlineData("a,b,c\n1,2,", "a=1 b=2 c=0")]
    [InlineData("a,b,c\r\n1,2,\r\n", "a=1 b=2 c=0")]
    [InlineData("a,b\r\n\r\n\n1,2\r\n\n", "a=1 b=2")]
    [InlineData("\"a\",b\n\"x\",\"\"y\"\"", "a=x b=y")]
    [InlineData("a,b,a\n1,2,3", "a=3 b=2")]
    public void Parses_lines_into_cells_by_column(string text, string expected)
    {
        ParserCsv.Row row = Assert.Single(Parse(text).GetRows());

        Assert.Equal(expected, string.Join(" ", row.Columns.Select(c => c + "=" + row.GetValue<string>(c))));
    }

    [Fact]
    public void Rows_come_in_file_order_as_new_objects_each_call()
    {
        ParserCsv parser = Parse("Level,Length\n1,100\n2,250\n3,400\n");

        List<ParserCsv.Row> rows = parser.GetRows();

        Assert.Equal([100, 250, 400], rows.Select(r => r.GetValue<int>("Length")));
        // Callers get their own row objects, so rows from separate calls cannot be compared by
        // reference.
        Assert.NotSame(rows[0], parser.GetRows()[0]);
    }

    /// <summary>
    /// A leading empty cell is dropped instead of becoming "0" as later ones do: ",2,3,4" under
    /// a,b,c gives a=2, b=3, c=4.
    /// </summary>
    [Fact]
    public void Empty_first_cell_shifts_the_line_left()
    {
        ParserCsv.Row row = Assert.Single(Parse("a,b,c\n,2,3,4").GetRows());

        Assert.Equal([2, 3, 4], row.Columns.Select(c => row.GetValue<int>(c)));
    }

    [Fact]
    public void A_line_shorter_than_the_header_fails_when_rows_are_built()
    {
        // Construction stands outside the Throws check because it must succeed; the missing third
        // cell is noticed only when GetRows runs.
        ParserCsv parser = Parse("a,b,c\n1,2");

        Assert.Throws<IndexOutOfRangeException>(() => parser.GetRows());
    }

    [Fact]
    public void Header_only_and_empty_tables_have_no_rows()
    {
        Assert.Empty(Parse("a,b").GetRows());
        Assert.Empty(Parse("").GetRows());
    }

    [Fact]
    public void Missing_resource_raises_with_its_name()
    {
        var error = Assert.ThrowsAny<Exception>(() => new ParserCsv("LevelsData", _ => null));

        Assert.Equal("[ParserCsv] resource 'LevelsData' file not found!", error.Message);
    }

    [Fact]
    public void Loads_the_text_of_the_named_resource()
    {
        string? asked = null;
        var parser = new ParserCsv("BotsData", name =>
        {
            asked = name;
            return "a\n1";
        });

        // Checked before GetRows is called, which proves that the constructor itself asked the
        // loader for the name.
        Assert.Equal("BotsData", asked);
        Assert.Single(parser.GetRows());
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("-12", -12)]
    [InlineData("0", 0)]
    public void Integers_convert(string cell, int expected)
    {
        Assert.Equal(expected, Cell(cell).GetValue<int>("v"));
    }

    [Theory]
    [InlineData("0.25", 0.25f)]
    [InlineData("-1.5", -1.5f)]
    [InlineData("3", 3f)]
    public void Floats_convert_with_a_point_whatever_the_culture(string cell, float expected)
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a comma for decimals and a point for grouping, so a
            // conversion that followed the current culture would misread "0.25".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, Cell(cell).GetValue<float>("v"));
            Assert.Equal(expected, Cell(cell).GetValue<double>("v"), 6);
        }
        finally
        {
            // The culture belongs to the running thread and would leak into later tests if a
            // failed assert skipped this line.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The cells fail for different reasons: a fraction or a word for an integer, 99999999999
    /// exceeding the int range, two points in a float, and "yes", which is not a Boolean text.
    /// </summary>
    [Theory]
    [InlineData("7.5", "System.Int32")]
    [InlineData("abc", "System.Int32")]
    [InlineData("99999999999", "System.Int32")]
    [InlineData("1.5.2", "System.Single")]
    [InlineData("yes", "System.Boolean")]
    public void Unconvertible_cells_raise_naming_cell_and_type_or_yield_the_default(string cell, string typeName)
    {
        ParserCsv.Row row = Cell(cell);
        // The type argument must be known at compile time, so the type name from the row selects a
        // delegate with the generic call already closed.
        Func<bool, object?> read = typeName switch
        {
            "System.Int32" => ignore => row.GetValue<int>("v", ignore),
            "System.Single" => ignore => row.GetValue<float>("v", ignore),
            _ => ignore => row.GetValue<bool>("v", ignore),
        };

        var error = Assert.ThrowsAny<Exception>(() => read(false));

        Assert.Equal("[ParserCsv] not possible to convert value '" + cell + "' to type '" + typeName + "'!", error.Message);
        // The object cast makes the whole switch an object, so 0 is boxed as an int and 0f as a
        // float. Equality between boxed values needs the exact type.
        Assert.Equal(typeName switch { "System.Int32" => 0, "System.Single" => 0f, _ => (object)false }, read(true));
    }

    [Fact]
    public void Missing_column_yields_the_default_and_try_get_reports_it()
    {
        ParserCsv.Row row = Cell("5");

        // Unlike an unconvertible cell, a missing column gives the default without the ignore
        // flag: 0 for an int and null for a string.
        Assert.Equal(0, row.GetValue<int>("Nope"));
        Assert.Null(row.GetValue<string>("Nope"));
        Assert.False(row.TryGetValue("Nope", out string? missing));
        Assert.Null(missing);
        Assert.True(row.TryGetValue("v", out string? raw));
        Assert.Equal("5", raw);
    }

    /// <summary>
    /// When a cell does not convert, TryGetValue returns false and leaves the type's default in the
    /// out value, as "7.5" read as an int gives 0. It does not raise as GetValue does.
    /// </summary>
    [Theory]
    [InlineData("7", "System.Int32", true, 7)]
    [InlineData("7.5", "System.Int32", false, 0)]
    [InlineData("2.5", "System.Single", true, 2.5f)]
    [InlineData("x", "System.Single", false, 0f)]
    [InlineData("-3.25", "System.Double", true, -3.25)]
    [InlineData("True", "System.Boolean", true, true)]
    [InlineData("yes", "System.Boolean", false, false)]
    [InlineData("Forest", "System.String", true, "Forest")]
    public void Try_get_converts_every_supported_type_and_reports_a_cell_that_does_not(string cell, string typeName, bool converts, object expected)
    {
        ParserCsv.Row row = Cell(cell);
        (bool found, object? value) = typeName switch
        {
            "System.Int32" => (row.TryGetValue("v", out int i), i),
            "System.Single" => (row.TryGetValue("v", out float f), f),
            "System.Double" => (row.TryGetValue("v", out double d), d),
            "System.Boolean" => (row.TryGetValue("v", out bool b), b),
            _ => (row.TryGetValue("v", out string? text), (object?)text),
        };

        Assert.Equal(converts, found);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The loader ignores the requested name and hands back the given text.
    /// </summary>
    private static ParserCsv Parse(string text) => new("Table", _ => text);

    private static ParserCsv.Row Cell(string cell) => Assert.Single(Parse("v\n" + cell).GetRows());
}
