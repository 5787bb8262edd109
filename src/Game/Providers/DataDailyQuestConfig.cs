/*
 * Gathers quest elements under a quests wrapper; ProviderDailyQuests selects this array when its
 * document is loaded.
 */
using System.Xml.Serialization;

namespace Game.Providers;

/// <summary>The root of "Config.DailyQuests".</summary>
[XmlRoot("config")]
public sealed class DataDailyQuestConfig
{
    [XmlArray("quests")]
    [XmlArrayItem("quest")]
    public DataDailyQuest[]? DailyQuests { get; set; }
}
