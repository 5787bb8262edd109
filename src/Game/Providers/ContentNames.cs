namespace Game.Providers;

/// <summary>Every name the content documents and tables rely on, so that object templates and scene data can be checked against them.</summary>
/// <remarks>
/// The content check runs over the shipped documents and fails when they name something missing here; the template
/// code is to be checked against <see cref="Templates"/> the same way.
/// </remarks>
public static class ContentNames
{
    /// <summary>The biome prefixes of the level tables, in the order the levels visit them.</summary>
    public static IReadOnlyList<string> Biomes { get; } = ["Forest", "Desert", "Snow", "Candy"];

    /// <summary>The road segment templates of "Config.Platforms" before the biome prefix: the start "ps", the finish "f", then the kinds the level tables weigh.</summary>
    public static IReadOnlyList<string> SegmentTemplates { get; } =
    [
        "ps", "f", "Straight", "CoinLine", "CoinArc", "Ramp", "Jump", "Fragile", "Solid", "Slalom", "Glider", "Magnet", "Speed",
        "Mystery", "Spawner",
    ];

    /// <summary>The boss of each biome, in the order of <see cref="Biomes"/>: actor type, template and display name at once.</summary>
    public static IReadOnlyList<string> Bosses { get; } = ["Grizzly", "Scorpion", "Yeti", "Gingerbread"];

    /// <summary>The actor templates of "Config.Actors": the racer, the flying coin and the bosses.</summary>
    public static IReadOnlyList<string> ActorTemplates { get; } = ["Character", "FlyingCoin", .. Bosses];

    /// <summary>The part types of "Config.Parts", the names that segment spawners list.</summary>
    public static IReadOnlyList<string> PartTypes { get; } =
    [
        "c", "cc", "glider", "magnet", "speed", "random", "crate", "fence", "rock", "block", "pine", "cactus", "snowman", "candycane",
    ];

    /// <summary>The part templates of "Config.Parts", in the order of <see cref="PartTypes"/>.</summary>
    public static IReadOnlyList<string> PartTemplates { get; } =
    [
        "Coin", "CoinStack", "GliderBooster", "MagnetBooster", "SpeedBooster", "RandomBooster", "FragileCrate", "FragileFence",
        "SolidRock", "SolidBlock", "DecorPine", "DecorCactus", "DecorSnowman", "DecorCandyCane",
    ];

    /// <summary>The names bot targets carry and "BotsData" weighs: coins, boosters, ramps and crates.</summary>
    public static IReadOnlyList<string> BotTargets { get; } = ["c", "glider", "magnet", "speed", "random", "ramp", "crate"];

    /// <summary>The achievement events the world reports, which daily quests count.</summary>
    public static IReadOnlyList<string> AchievementKeys { get; } =
    [
        "coin_collected", "enemy_killed", "glider_used", "magnet_used", "speed_booster_used", "random_booster_used", "level_won",
    ];

    /// <summary>The quest card sprites that "Config.DailyQuests" names.</summary>
    public static IReadOnlyList<string> QuestIcons { get; } =
    [
        "QuestCoins", "QuestKnockout", "QuestGlider", "QuestMagnet", "QuestSpeed", "QuestMystery", "QuestTrophy",
    ];

    /// <summary>Every skin name, eight per slot ("CharacterBody1" … "CharacterBoard8"); rewards and special levels award them.</summary>
    public static IReadOnlyList<string> SkinNames { get; } = BuildSkinNames();

    /// <summary>
    /// Every object template the content names: actors, the level generator, parts, each segment under each biome prefix
    /// ("Forest_ps", "Candy_Slalom") and each skin part under its slot folder ("CharacterParts/Helmet/CharacterHelmet3").
    /// </summary>
    public static IReadOnlyList<string> Templates { get; } = BuildTemplates();

    /// <summary>The template a segment kind is loaded from in a biome: "Forest" and "Ramp" give "Forest_Ramp".</summary>
    public static string BiomeTemplate(string biome, string template) => biome + "_" + template;

    private static string[] BuildSkinNames()
    {
        string[] slots = ["Body", "Helmet", "Board"];
        var names = new List<string>();
        foreach (string slot in slots)
        {
            for (int i = 1; i <= 8; i++)
            {
                names.Add("Character" + slot + i);
            }
        }
        return [.. names];
    }

    private static string[] BuildTemplates()
    {
        var templates = new List<string>(ActorTemplates) { "LevelGenerator" };
        templates.AddRange(PartTemplates);
        foreach (string biome in Biomes)
        {
            foreach (string segment in SegmentTemplates)
            {
                templates.Add(BiomeTemplate(biome, segment));
            }
        }
        foreach (string skin in SkinNames)
        {
            // "CharacterHelmet3" lives in the folder of its slot: "CharacterParts/Helmet/CharacterHelmet3".
            string slot = skin["Character".Length..].TrimEnd('1', '2', '3', '4', '5', '6', '7', '8');
            templates.Add("CharacterParts/" + slot + "/" + skin);
        }
        return [.. templates];
    }
}
