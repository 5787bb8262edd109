using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A daily quest that can be drawn: the event it counts, how many, and what it pays.</summary>
public sealed class DataDailyQuest
{
    /// <summary>The achievement event that advances the quest ("coin_collected").</summary>
    [XmlAttribute("key")]
    public string? Key { get; set; }

    /// <summary>How many events finish the quest.</summary>
    [XmlAttribute("amount")]
    public int Amount { get; set; }

    /// <summary>Coins paid when the quest is claimed.</summary>
    [XmlAttribute("reward")]
    public int Reward { get; set; }

    /// <summary>Difficulty from 1 to 3; higher tiers are listed first.</summary>
    [XmlAttribute("tier")]
    public int Tier { get; set; }

    [XmlAttribute("description")]
    public string? Description { get; set; }

    /// <summary>The sprite shown on the quest card.</summary>
    [XmlAttribute("icon")]
    public string? Icon { get; set; }
}
