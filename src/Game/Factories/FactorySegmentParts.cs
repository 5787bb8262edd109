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

    /// <summary>Recycles the part at the top of the scene: one waiting in the pool must not go with the segment it lay on when that segment is let go.</summary>
    public override void Destroy(SegmentPartSpawnable? product)
    {
        base.Destroy(product);
        product?.Transform.SetParent(null);
    }
}
