using Frame;
using Frame.Parsers;
using Game.Providers;
using Game.World;

namespace Game.Factories;

/// <summary>Makes the level generator and hands it the level, special-level and bot tables.</summary>
public sealed class FactoryLevelGenerator : FactoryBasic<DataLevelGenerator, LevelGenerator>
{
    public FactoryLevelGenerator(
        Plant plant,
        IProvider<DataLevelGenerator> provider,
        IReadOnlyList<ParserCsv.Row> levelsData,
        IReadOnlyList<ParserCsv.Row> specialLevelsData,
        IReadOnlyList<ParserCsv.Row> botsData)
        : base(plant, provider, static data => data.Type, static data => data.Template,
            (factory, generator, data) => generator?.Initialize(levelsData, specialLevelsData, botsData, data))
    {
    }
}
