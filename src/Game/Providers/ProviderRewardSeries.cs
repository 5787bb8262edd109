/*
 * Passes the config text to the base provider with a selector that takes Rewards from the root.
 */
namespace Game.Providers;

/// <summary>The level reward series of "Config.Rewards".</summary>
public sealed class ProviderRewardSeries : ProviderBasic<DataRewardSeries, DataRewardSeriesConfig>
{
    public const string RESOURCE = "Config.Rewards";

    public ProviderRewardSeries(string config)
        : base(config, static root => root.Rewards)
    {
    }
}
