/*
 * Turns track elements under a tracks wrapper into the records that ProviderMusic exposes as Data.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Music".</summary>
[XmlRoot("config")]
public sealed class DataTrackConfig
{
    [XmlArray("tracks")]
    [XmlArrayItem("track")]
    public DataTrack[]? Tracks { get; set; }
}
