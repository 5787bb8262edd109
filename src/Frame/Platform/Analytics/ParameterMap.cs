namespace Frame.Platform.Analytics;

/// <summary>An event's parameters as a map from name to value, in the order the names first appear.</summary>
/// <remarks>The map is handed to a service's SDK, which writes it down before it returns and keeps nothing of it.</remarks>
internal static class ParameterMap
{
    /// <summary>A map for <see cref="Fill"/>, kept by its service from one event to the next.</summary>
    public static OrderedDictionary<string, object?> Kept() => new(StringComparer.Ordinal);

    // A repeated name keeps its first place and takes the later value, as a map would.
    public static OrderedDictionary<string, object?> Fill(Data data, OrderedDictionary<string, object?> map)
    {
        map.Clear();
        IReadOnlyList<Parameter> parameters = data.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            map[parameters[i].Name] = parameters[i].Value;
        }
        return map;
    }
}
