using Frame.Platform;

namespace Game.Providers;

/// <summary>Every content table and document of the game, read and checked once before the game starts.</summary>
/// <remarks>The providers hold their records already read: nothing after start-up reads a content file again.</remarks>
public sealed record GameContent
{
    public required PublisherSettings Publisher { get; init; }

    public required ProviderActors Actors { get; init; }

    public required ProviderRoadSegment Segments { get; init; }

    public required ProviderSegmentParts Parts { get; init; }

    public required ProviderLevelGenerator Generators { get; init; }

    public required ProviderSounds Sounds { get; init; }

    public required ProviderMusic Music { get; init; }

    public required ProviderDailyQuests DailyQuests { get; init; }

    public required ProviderRewardSeries RewardSeries { get; init; }

    public required ProviderStore Store { get; init; }

    public required LevelTables Tables { get; init; }
}
