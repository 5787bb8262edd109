using Frame;
using Game.Providers;
using Game.World;

namespace Game.Factories;

/// <summary>Lays road segments: by type, or drawn by the level's weights, from the templates of the level's biome.</summary>
public sealed class FactoryRoadSegment : FactoryBasic<DataRoadSegment, RoadSegment>
{
    private readonly LevelGenerator mLevelGenerator;

    public FactoryRoadSegment(Plant plant, LevelGenerator levelGenerator, FactorySegmentParts factorySegmentParts, IProvider<DataRoadSegment> provider)
        : base(plant, provider, static data => data.Type, static data => data.Template,
            (factory, segment, data) => segment?.Initialize(levelGenerator, factory, factorySegmentParts))
    {
        mLevelGenerator = levelGenerator;
    }

    /// <summary>
    /// A segment of a kind drawn by <paramref name="weights"/> (template name to weight, see <see cref="RoadSegmentChoice"/>),
    /// or null when there are no segment kinds. <paramref name="canStandOnly"/> and <paramref name="maxXSize"/> do not
    /// take part in the choice.
    /// </summary>
    public RoadSegment? CreateRandom(IReadOnlyDictionary<string, float> weights, bool canStandOnly, float maxXSize)
    {
        EnsureCache();
        string? type = RoadSegmentChoice.Choose(Provider.Data, weights)?.Type;
        return type == null ? null : Create(type);
    }

    /// <summary>The record's template under the level's biome prefix ("Forest_Ramp"), or alone without a biome.</summary>
    protected override string? GetTemplateName(DataRoadSegment record)
    {
        return RoadSegmentChoice.TemplateName(mLevelGenerator.BiomePrefix, record.Template);
    }
}
