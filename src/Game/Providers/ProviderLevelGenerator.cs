/*
 * Passes a resource name and a Generators selector to ProviderBasic; construction reads nothing,
 * so Data stays null until Initialize runs.
 */
namespace Game.Providers;

/// <summary>The level generators of "Config.LevelGenerator".</summary>
public sealed class ProviderLevelGenerator : ProviderBasic<DataLevelGenerator, DataLevelGeneratorConfig>
{
    public const string RESOURCE = "Config.LevelGenerator";

    public ProviderLevelGenerator(string config)
        : base(config, static root => root.Generators)
    {
    }
}
