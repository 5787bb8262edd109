namespace Frame.Platform.Analytics;

/// <summary>An event's parameters as a map from name to value, in the order the names first appear.</summary>
internal static class ParameterMap
{
    // A repeated name keeps its first place and takes the later value, as a map would.
    public static OrderedDictionary<string, object?> Objects(Data data)
    {
        var map = new OrderedDictionary<string, object?>(data.Parameters.Count, StringComparer.Ordinal);
        foreach (Parameter parameter in data.Parameters)
        {
            map[parameter.Name] = parameter.Value;
        }
        return map;
    }
}
