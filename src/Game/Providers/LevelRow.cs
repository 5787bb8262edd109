namespace Game.Providers;

/// <summary>One level of "LevelsData" or "SpecialLevelsData", read and checked once at start-up.</summary>
/// <remarks>Texts the table leaves empty (the parser keeps an empty cell as "0") are null here.</remarks>
public sealed record LevelRow
{
    /// <summary>The row's line in its file, for messages about it.</summary>
    public required int Line { get; init; }

    /// <summary>The level index a special level is offered at; 0 in the regular table, where the row's place is its index.</summary>
    public int LevelIndex { get; init; }

    /// <summary>Whether a special level is entered without an advert; false in the regular table.</summary>
    public bool IsFree { get; init; }

    public string? Name { get; init; }

    /// <summary>The biome prefix of the level's segment templates, or null for the plain ones.</summary>
    public string? Biome { get; init; }

    public required int MinLength { get; init; }

    public required int MaxLength { get; init; }

    public required int BotsAmount { get; init; }

    public required float MinSpeed { get; init; }

    public required float MaxSpeed { get; init; }

    /// <summary>How many of the first skins of each slot the bots may wear.</summary>
    public required int BotSkins { get; init; }

    /// <summary>Seconds a racer may hang at the road's edge.</summary>
    public required float DeathTime { get; init; }

    public required float MinCurvature { get; init; }

    public required float MaxCurvature { get; init; }

    public required float MinCurvatureSpeed { get; init; }

    public required float MaxCurvatureSpeed { get; init; }

    /// <summary>The skin the level awards, or null.</summary>
    public string? ItemName { get; init; }

    /// <summary>The boss actor type of a boss level, or null.</summary>
    public string? Boss { get; init; }

    /// <summary>The weight of each road segment template the table weighs, in header order.</summary>
    public required IReadOnlyDictionary<string, float> Weights { get; init; }
}
