namespace Game.Templates.Road;

/// <summary>The biomes the road runs through, in the order the levels visit them.</summary>
public enum BiomeKind
{
    Forest,
    Desert,
    Snow,
    Candy,
}
