using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A road segment kind and its object template (loaded under the level's biome prefix).</summary>
public sealed class DataRoadSegment
{
    [XmlAttribute("prefab")]
    public string? Template { get; set; }

    /// <summary>The name its factory looks it up by.</summary>
    [XmlAttribute("type")]
    public string? Type { get; set; }
}
