using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A part that spawners put on road segments (coin, booster, obstacle, decoration) and its object template.</summary>
public sealed class DataSegmentPart
{
    [XmlAttribute("prefab")]
    public string? Template { get; set; }

    /// <summary>The name its factory looks it up by.</summary>
    [XmlAttribute("type")]
    public string? Type { get; set; }
}
