using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>A named sound effect: its audio file, or the files of its random variants.</summary>
public sealed class DataSound
{
    [XmlAttribute("name")]
    public string? Name { get; set; }

    /// <summary>The audio resource path, played when there are no variants.</summary>
    [XmlAttribute("clip")]
    public string? AudioClip { get; set; }

    /// <summary>Variants of which one is picked at random on each play; null or empty for none.</summary>
    [XmlArray("randomSounds")]
    [XmlArrayItem("randSound")]
    public SerializableString[]? RandomSounds { get; set; }
}
