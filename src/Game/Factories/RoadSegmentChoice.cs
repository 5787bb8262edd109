using Engine;
using Game.Providers;

namespace Game.Factories;

/// <summary>How the road-segment factory picks a segment kind by weight and names its template in a biome.</summary>
public static class RoadSegmentChoice
{
    /// <summary>A record drawn with the shared generator; see <see cref="Choose(IReadOnlyList{DataRoadSegment}, IReadOnlyDictionary{string, float}, Func{float, float, float})"/>.</summary>
    public static DataRoadSegment? Choose(IReadOnlyList<DataRoadSegment>? records, IReadOnlyDictionary<string, float> weights)
    {
        return Choose(records, weights, SharedRandom.Range);
    }

    /// <summary>
    /// A record picked by the weight of its template, in document order; null when there are none. Every weighted
    /// record but the last is tried in turn against a fresh draw from [0, remaining weight]; when all of them pass,
    /// the last record is taken whatever its weight.
    /// </summary>
    /// <param name="range">A uniform draw from [min, max], both ends included.</param>
    public static DataRoadSegment? Choose(IReadOnlyList<DataRoadSegment>? records, IReadOnlyDictionary<string, float> weights, Func<float, float, float> range)
    {
        if (records == null || records.Count == 0)
        {
            return null;
        }
        float remaining = 0f;
        for (int i = 0; i < records.Count; i++)
        {
            if (TryGetWeight(records[i], weights, out float weight))
            {
                remaining += weight;
            }
        }
        for (int i = 0; i < records.Count - 1; i++)
        {
            if (!TryGetWeight(records[i], weights, out float weight))
            {
                continue;
            }
            if (range(0f, remaining) < weight)
            {
                return records[i];
            }
            remaining -= weight;
        }
        return records[^1];
    }

    /// <summary>The template a segment is loaded from: the record's own without a biome, "Forest_Ramp" for "Ramp" in the biome "Forest".</summary>
    public static string? TemplateName(string? biomePrefix, string? template)
    {
        return string.IsNullOrEmpty(biomePrefix) ? template : ContentNames.BiomeTemplate(biomePrefix, template ?? string.Empty);
    }

    private static bool TryGetWeight(DataRoadSegment record, IReadOnlyDictionary<string, float> weights, out float weight)
    {
        if (record.Template != null)
        {
            return weights.TryGetValue(record.Template, out weight);
        }
        weight = 0f;
        return false;
    }
}
