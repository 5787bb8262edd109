/*
 * Binds generator elements under generators; without that wrapper the array stays null, and so
 * does ProviderLevelGenerator's Data.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.LevelGenerator".</summary>
[XmlRoot("config")]
public sealed class DataLevelGeneratorConfig
{
    [XmlArray("generators")]
    [XmlArrayItem("generator")]
    public DataLevelGenerator[]? Generators { get; set; }
}
