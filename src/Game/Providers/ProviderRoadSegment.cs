/*
 * Passes the config text to the base provider with a selector that takes RoadSegments from the
 * root.
 */
namespace Game.Providers;

/// <summary>The road segment kinds of "Config.Platforms".</summary>
public sealed class ProviderRoadSegment : ProviderBasic<DataRoadSegment, DataRoadSegmentConfig>
{
    public const string RESOURCE = "Config.Platforms";

    public ProviderRoadSegment(string config)
        : base(config, static root => root.RoadSegments)
    {
    }
}
