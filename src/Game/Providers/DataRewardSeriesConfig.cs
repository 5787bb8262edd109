/*
 * Reads a list of lists: rewardSerieses wraps rewardSeries elements, each with its own rewards
 * wrapper inside.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Rewards".</summary>
[XmlRoot("config")]
public sealed class DataRewardSeriesConfig
{
    [XmlArray("rewardSerieses")]
    [XmlArrayItem("rewardSeries")]
    public DataRewardSeries[]? Rewards { get; set; }
}
