/*
 * Binds segment elements under segments; the attributes fix these XML names, so renaming
 * RoadSegments leaves documents readable.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Platforms".</summary>
[XmlRoot("config")]
public sealed class DataRoadSegmentConfig
{
    [XmlArray("segments")]
    [XmlArrayItem("segment")]
    public DataRoadSegment[]? RoadSegments { get; set; }
}
