using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A run of level rewards shown together on the reward strip, in rising level order.</summary>
public sealed class DataRewardSeries
{
    [XmlArray("rewards")]
    [XmlArrayItem("reward")]
    public DataReward[]? Rewards { get; set; }
}
