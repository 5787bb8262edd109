namespace Game.Providers;

/// <summary>One bot personality of "BotsData", read and checked once at start-up.</summary>
public sealed record BotRow
{
    /// <summary>The row's line in its file, for messages about it.</summary>
    public required int Line { get; init; }

    public required string Personality { get; init; }

    /// <summary>The lowest chance of the bot taking a decision.</summary>
    public required float MinChance { get; init; }

    /// <summary>The highest chance, before the game's own decision handicap is taken off.</summary>
    public required float MaxChance { get; init; }

    /// <summary>How much the bot wants each kind of bot target, by the target's name.</summary>
    public required IReadOnlyDictionary<string, float> Preferences { get; init; }
}
