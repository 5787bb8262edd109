/*
 * Passes the config text to the base provider with a selector that takes SegmentParts from the
 * root.
 */
namespace Game.Providers;

/// <summary>The segment parts of "Config.Parts".</summary>
public sealed class ProviderSegmentParts : ProviderBasic<DataSegmentPart, DataSegmentPartsConfig>
{
    public const string RESOURCE = "Config.Parts";

    public ProviderSegmentParts(string config)
        : base(config, static root => root.SegmentParts)
    {
    }
}
