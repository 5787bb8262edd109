using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Store": the coins advert's pay, the item adverts' cooldown and the tabs.</summary>
[XmlRoot("config")]
public sealed class DataStoreConfig
{
    [XmlAttribute("coinsForAd")]
    public int CoinsForAd { get; set; } = 150;

    /// <summary>Seconds between two item adverts.</summary>
    [XmlAttribute("adCooldownTime")]
    public int AdCooldownTime { get; set; } = 8;

    [XmlArray("categories")]
    [XmlArrayItem("category")]
    public DataStoreCategory[]? Categories { get; set; }
}
