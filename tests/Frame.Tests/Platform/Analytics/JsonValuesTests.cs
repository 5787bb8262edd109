/*
 * Checks that the hand-written JSON text for maps equals what System.Text.Json writes, and that
 * entry order is kept.
 */
using System.Text.Json;
using Frame.Platform.Analytics;

namespace Frame.Tests.Platform.Analytics;

public sealed class JsonValuesTests
{
    public static TheoryData<string, object?> Values => new()
    {
        { "text", "organic" },
        { "escaped", "a \"quote\", <tag> & é + \n" },
        { "empty", "" },
        { "none", null },
        { "flag", true },
        { "integer", 42 },
        { "negative", -7L },
        { "large", ulong.MaxValue },
        { "fraction", 0.1 },
        { "money", 12.50m },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void AMapReadsAsTheSerializerWroteIt(string key, object? value)
    {
        var map = new Dictionary<string, object?> { [key] = value, ["install_status"] = "organic" };

        Assert.Equal(JsonSerializer.Serialize(map), JsonValues.ObjectText(map));
    }

    [Fact]
    public void TextMapsKeepTheirOrderAndAnEmptyMapIsAnEmptyObject()
    {
        // The keys are out of alphabetical order, so sorting them would fail the comparison.
        var map = new OrderedDictionary<string, string> { ["z"] = "1", ["a"] = "2", ["m"] = "3" };

        Assert.Equal("""{"z":"1","a":"2","m":"3"}""", JsonValues.ObjectText(map));
        Assert.Equal("{}", JsonValues.ObjectText(new Dictionary<string, string>()));
    }
}
