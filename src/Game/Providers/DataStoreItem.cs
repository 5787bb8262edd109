using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>One cell of the store: the skin it sells and how it is had (coins, adverts, or a boss level first).</summary>
public sealed class DataStoreItem
{
    /// <summary>The skin name, matched exactly against the skin list.</summary>
    [XmlAttribute("name")]
    public string Name { get; set; } = "";

    /// <summary>What the store calls it.</summary>
    [XmlAttribute("title")]
    public string Title { get; set; } = "";

    [XmlAttribute("price")]
    public int Price { get; set; }

    /// <summary>Unlocked by adverts instead of coins; wins over <see cref="IsPremium"/>.</summary>
    [XmlAttribute("adOnly")]
    public bool IsAdOnly { get; set; }

    /// <summary>Hidden behind a question mark until its boss level hands it over.</summary>
    [XmlAttribute("premium")]
    public bool IsPremium { get; set; }

    /// <summary>How many adverts unlock it once it is ad-only.</summary>
    [XmlAttribute("adsNeeded")]
    public int AdsNeeded { get; set; }
}
