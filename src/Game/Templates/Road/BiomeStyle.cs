using Engine;

namespace Game.Templates.Road;

/// <summary>The look of one biome: the road's colours, the ground beside it, its props, its sky and its roadside decoration part.</summary>
public sealed class BiomeStyle
{
    public required BiomeKind Kind { get; init; }

    /// <summary>The prefix of its segment templates ("Forest" in "Forest_Ramp").</summary>
    public required string Name { get; init; }

    /// <summary>The part type of its roadside decoration ("pine").</summary>
    public required string DecorPart { get; init; }

    /// <summary>The object template of that decoration ("DecorPine").</summary>
    public required string DecorTemplate { get; init; }

    public required Color Road { get; init; }

    /// <summary>Lane markings and painted lines on the road.</summary>
    public required Color Line { get; init; }

    /// <summary>The two alternating colours of the kerbs along the edges.</summary>
    public required Color Kerb { get; init; }

    public required Color KerbAlt { get; init; }

    /// <summary>The sides of the raised road.</summary>
    public required Color Wall { get; init; }

    public required Color Ground { get; init; }

    public required Color GroundPatch { get; init; }

    public required Color Hill { get; init; }

    public required Color HillAlt { get; init; }

    public required Color Rock { get; init; }

    /// <summary>The ramps' colour and the stripes on their slopes.</summary>
    public required Color Ramp { get; init; }

    public required Color RampStripe { get; init; }

    /// <summary>The colours of the biome's props, from the main one to accents.</summary>
    public required Color PropMain { get; init; }

    public required Color PropDark { get; init; }

    public required Color PropAccent { get; init; }

    public required Color PropStem { get; init; }

    /// <summary>The camera's background for levels of this biome.</summary>
    public required Color Sky { get; init; }

    /// <summary>The fog for levels of this biome: the sky near the horizon.</summary>
    public required Color Fog { get; init; }
}
