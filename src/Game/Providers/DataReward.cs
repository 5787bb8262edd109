using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>What completing one level pays: coins, or a skin when <see cref="ItemName"/> is set.</summary>
public sealed class DataReward
{
    /// <summary>The index of the level whose completion grants the reward.</summary>
    [XmlAttribute("level")]
    public int LevelIndex { get; set; }

    [XmlAttribute("coins")]
    public int Coins { get; set; }

    /// <summary>The skin name of an item reward; absent for a coin reward.</summary>
    [XmlAttribute("item")]
    public string? ItemName { get; set; }
}
