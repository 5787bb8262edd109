/*
 * Maps actor elements inside an actors wrapper to the array that ProviderActors exposes as its
 * Data.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.Actors".</summary>
[XmlRoot("config")]
public sealed class DataActorConfig
{
    [XmlArray("actors")]
    [XmlArrayItem("actor")]
    public DataActor[]? Actors { get; set; }
}
