namespace Game.Providers;

/// <summary>The daily quests that can be drawn, from "Config.DailyQuests".</summary>
public sealed class ProviderDailyQuests : ProviderBasic<DataDailyQuest, DataDailyQuestConfig>
{
    public const string RESOURCE = "Config.DailyQuests";

    public ProviderDailyQuests(string config)
        : base(config, static root => root.DailyQuests)
    {
    }
}
