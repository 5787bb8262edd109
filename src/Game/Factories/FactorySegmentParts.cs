using Frame;
using Game.Providers;
using Game.World.Parts;

namespace Game.Factories;

/// <summary>Makes the coins, boosters, obstacles and decoration that segment spawners ask for by part type.</summary>
public sealed class FactorySegmentParts : FactoryBasic<DataSegmentPart, SegmentPartSpawnable>
{
    public FactorySegmentParts(Plant plant, IProvider<DataSegmentPart> provider)
        : base(plant, provider, static data => data.Type, static data => data.Template, null)
    {
    }
}
