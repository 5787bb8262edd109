/*
 * Supplies key, template and set-up step to the base factory, which does the lookup and pooling.
 */
using Frame;
using Game.Providers;
using Game.World;

namespace Game.Factories;

/// <summary>Makes the level generator and hands it the level tables.</summary>
public sealed class FactoryLevelGenerator : FactoryBasic<DataLevelGenerator, LevelGenerator>
{
    /// <summary>
    /// The lambda captures `tables`, so each created or recycled generator gets the same instance;
    /// a missing template skips Initialize.
    /// </summary>
    public FactoryLevelGenerator(
        Plant plant,
        IProvider<DataLevelGenerator> provider,
        LevelTables tables)
        : base(plant, provider, static data => data.Type, static data => data.Template,
            (factory, generator, data) => generator?.Initialize(tables, data))
    {
    }
}
