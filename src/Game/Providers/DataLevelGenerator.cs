using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A level generator and the object template it lives on.</summary>
public sealed class DataLevelGenerator
{
    [XmlAttribute("prefab")]
    public string? Template { get; set; }

    /// <summary>The name its factory looks it up by.</summary>
    [XmlAttribute("type")]
    public string? Type { get; set; }
}
