using Frame;
using Game.Providers;
using Game.World;

namespace Game.Factories;

/// <summary>Lays road segments: by type, or drawn by the level's weights, from the templates of the level's biome.</summary>
public sealed class FactoryRoadSegment : FactoryBasic<DataRoadSegment, RoadSegment>
{
    private readonly LevelGenerator mLevelGenerator;

    // The template names of the biome they were made for, by the records' own template: made once, not on every lay.
    private readonly Dictionary<string, string?> mTemplateNames = new(StringComparer.Ordinal);
    private string? mTemplateNamesBiome;

    public FactoryRoadSegment(Plant plant, LevelGenerator levelGenerator, FactorySegmentParts factorySegmentParts, IProvider<DataRoadSegment> provider)
        : base(plant, provider, static data => data.Type, static data => data.Template,
            (factory, segment, data) => segment?.Initialize(levelGenerator, factory, factorySegmentParts))
    {
        mLevelGenerator = levelGenerator;
        FactorySegmentParts = factorySegmentParts;
    }

    /// <summary>Where the segments' spawners get their parts.</summary>
    public FactorySegmentParts FactorySegmentParts { get; }

    /// <summary>
    /// A segment of a kind drawn by <paramref name="weights"/> (template name to weight, see <see cref="RoadSegmentChoice"/>),
    /// or null when there are no segment kinds. <paramref name="canStandOnly"/> and <paramref name="maxXSize"/> do not
    /// take part in the choice.
    /// </summary>
    public RoadSegment? CreateRandom(IReadOnlyDictionary<string, float> weights, bool canStandOnly, float maxXSize)
    {
        string? type = ChooseRandom(weights)?.Type;
        return type == null ? null : Create(type);
    }

    /// <summary>The record <see cref="CreateRandom"/> would lay after the same draws, without laying it; null when there are no segment kinds.</summary>
    public DataRoadSegment? ChooseRandom(IReadOnlyDictionary<string, float> weights)
    {
        EnsureCache();
        return RoadSegmentChoice.Choose(Provider.Data, weights);
    }

    /// <summary>The record's template under the level's biome prefix ("Forest_Ramp"), or alone without a biome.</summary>
    protected override string? GetTemplateName(DataRoadSegment record)
    {
        string? biome = mLevelGenerator.BiomePrefix;
        if (!string.Equals(biome, mTemplateNamesBiome, StringComparison.Ordinal))
        {
            mTemplateNames.Clear();
            mTemplateNamesBiome = biome;
        }
        string key = record.Template ?? string.Empty;
        if (!mTemplateNames.TryGetValue(key, out string? name))
        {
            name = RoadSegmentChoice.TemplateName(biome, record.Template);
            mTemplateNames.Add(key, name);
        }
        return name;
    }
}
