using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A named music track and its audio file.</summary>
public sealed class DataTrack
{
    [XmlAttribute("name")]
    public string? Name { get; set; }

    [XmlAttribute("clip")]
    public string? AudioClip { get; set; }
}
