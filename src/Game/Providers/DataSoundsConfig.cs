/*
 * Collects sound elements; a missing sounds wrapper leaves null, an empty one gives a zero-length
 * array.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Sounds".</summary>
[XmlRoot("config")]
public sealed class DataSoundsConfig
{
    [XmlArray("sounds")]
    [XmlArrayItem("sound")]
    public DataSound[]? Sounds { get; set; }
}
