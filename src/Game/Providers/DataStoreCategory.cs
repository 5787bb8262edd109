using System.Xml.Serialization;
using Game.World;

namespace Game.Providers;

/// <summary>One tab of the store: the cells of one slot, in the order they are shown.</summary>
public sealed class DataStoreCategory
{
    [XmlAttribute("slot")]
    public SlotType Slot { get; set; }

    [XmlElement("item")]
    public DataStoreItem[]? Items { get; set; }
}
