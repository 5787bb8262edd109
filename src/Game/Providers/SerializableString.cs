using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>One text value of a list in a configuration document (a random variant of a sound).</summary>
public sealed class SerializableString
{
    [XmlAttribute("string")]
    public string? String { get; set; }
}
