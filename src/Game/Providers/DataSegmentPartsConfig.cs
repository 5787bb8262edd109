/*
 * Collects part elements under a segmentParts wrapper, keeping their document order as the array
 * order.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Parts".</summary>
[XmlRoot("config")]
public sealed class DataSegmentPartsConfig
{
    [XmlArray("segmentParts")]
    [XmlArrayItem("part")]
    public DataSegmentPart[]? SegmentParts { get; set; }
}
