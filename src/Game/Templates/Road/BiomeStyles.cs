/*
 * Defines the look of each biome as one shared, init-only style object, and offers them as an
 * ordered list and through a lookup by name. Callers take a style directly, walk All, or pass a
 * template prefix to Find, which scans All. Static initialisers run from top to bottom, so the
 * styles must stay declared above All; moved below it, they would enter the list as null. A new
 * biome needs a BiomeKind value, a style here and a place in All, or Find will not see it.
 */
using Engine;

namespace Game.Templates.Road;

/// <summary>The four biomes' looks, each bright and with a palette of its own.</summary>
public static class BiomeStyles
{
    /// <summary>
    /// BiomeStyle marks its properties as required, so a property added there stops each of these
    /// initialisers from compiling until it is given a value. Name must stay unique among the
    /// styles, because Find returns the first match.
    /// </summary>
    public static readonly BiomeStyle Forest = new()
    {
        Kind = BiomeKind.Forest,
        Name = "Forest",
        DecorPart = "pine",
        DecorTemplate = "DecorPine",
        Road = Color.FromHex("#66708C"),
        Line = Color.FromHex("#F7F4EA"),
        Kerb = Color.FromHex("#FF5A5F"),
        KerbAlt = Color.FromHex("#FFFFFF"),
        Wall = Color.FromHex("#8C6A4F"),
        Ground = Color.FromHex("#7CD35C"),
        GroundPatch = Color.FromHex("#68C24C"),
        Hill = Color.FromHex("#5DB957"),
        HillAlt = Color.FromHex("#4AA552"),
        Rock = Color.FromHex("#A7B0C2"),
        Ramp = Color.FromHex("#FFC93C"),
        RampStripe = Color.FromHex("#FF8A3D"),
        PropMain = Color.FromHex("#2FA05E"),
        PropDark = Color.FromHex("#238A4F"),
        PropAccent = Color.FromHex("#FFD84D"),
        PropStem = Color.FromHex("#8A5A3B"),
        Sky = Color.FromHex("#8FD3FF"),
        Fog = Color.FromHex("#C4E8FF"),
    };

    /// <summary>
    /// The alternate kerb shares its hex value with Line, so the pale kerb blocks match the lane
    /// markings; change both to keep them alike.
    /// </summary>
    public static readonly BiomeStyle Desert = new()
    {
        Kind = BiomeKind.Desert,
        Name = "Desert",
        DecorPart = "cactus",
        DecorTemplate = "DecorCactus",
        Road = Color.FromHex("#B8775A"),
        Line = Color.FromHex("#FFF3D6"),
        Kerb = Color.FromHex("#FF8C42"),
        KerbAlt = Color.FromHex("#FFF3D6"),
        Wall = Color.FromHex("#C98E5C"),
        Ground = Color.FromHex("#F5D08A"),
        GroundPatch = Color.FromHex("#EDC277"),
        Hill = Color.FromHex("#F0C27A"),
        HillAlt = Color.FromHex("#E5AE66"),
        Rock = Color.FromHex("#D9875A"),
        Ramp = Color.FromHex("#3DBBFF"),
        RampStripe = Color.FromHex("#FFFFFF"),
        PropMain = Color.FromHex("#4DB560"),
        PropDark = Color.FromHex("#3C9C50"),
        PropAccent = Color.FromHex("#FF6F91"),
        PropStem = Color.FromHex("#C46F45"),
        Sky = Color.FromHex("#9AD6FF"),
        Fog = Color.FromHex("#FFE2B5"),
    };

    /// <summary>
    /// Ground and hills are white or nearly so, which leaves the blue road and kerbs to mark the
    /// track's edge.
    /// </summary>
    public static readonly BiomeStyle Snow = new()
    {
        Kind = BiomeKind.Snow,
        Name = "Snow",
        DecorPart = "snowman",
        DecorTemplate = "DecorSnowman",
        Road = Color.FromHex("#6F90BF"),
        Line = Color.FromHex("#FFFFFF"),
        Kerb = Color.FromHex("#3DBBFF"),
        KerbAlt = Color.FromHex("#FFFFFF"),
        Wall = Color.FromHex("#A7BFE0"),
        Ground = Color.FromHex("#F4F8FF"),
        GroundPatch = Color.FromHex("#E2EBFA"),
        Hill = Color.FromHex("#FFFFFF"),
        HillAlt = Color.FromHex("#DCE6F7"),
        Rock = Color.FromHex("#8E9CBA"),
        Ramp = Color.FromHex("#FF5A5F"),
        RampStripe = Color.FromHex("#FFFFFF"),
        PropMain = Color.FromHex("#2F8A72"),
        PropDark = Color.FromHex("#246F5E"),
        PropAccent = Color.FromHex("#9FE3FF"),
        PropStem = Color.FromHex("#7A5239"),
        Sky = Color.FromHex("#BFE3FF"),
        Fog = Color.FromHex("#E9F5FF"),
    };

    /// <summary>
    /// Ground and GroundPatch differ in hue here, mint against pink, where the other biomes use two
    /// shades of one colour; Hill and HillAlt pair pink with mint in the same way.
    /// </summary>
    public static readonly BiomeStyle Candy = new()
    {
        Kind = BiomeKind.Candy,
        Name = "Candy",
        DecorPart = "candycane",
        DecorTemplate = "DecorCandyCane",
        Road = Color.FromHex("#FF8CC6"),
        Line = Color.FromHex("#FFFFFF"),
        Kerb = Color.FromHex("#FF3B6E"),
        KerbAlt = Color.FromHex("#FFFFFF"),
        Wall = Color.FromHex("#7A4A2E"),
        Ground = Color.FromHex("#A6EFD0"),
        GroundPatch = Color.FromHex("#FFE0F0"),
        Hill = Color.FromHex("#FFC2E0"),
        HillAlt = Color.FromHex("#BDF5DE"),
        Rock = Color.FromHex("#8E6CFF"),
        Ramp = Color.FromHex("#FFD84D"),
        RampStripe = Color.FromHex("#FF5A8A"),
        PropMain = Color.FromHex("#FF5A5F"),
        PropDark = Color.FromHex("#8E6CFF"),
        PropAccent = Color.FromHex("#5AC8FA"),
        PropStem = Color.FromHex("#FFF5E6"),
        Sky = Color.FromHex("#FFCFEA"),
        Fog = Color.FromHex("#FFE5F3"),
    };

    /// <summary>Every biome, in the order the levels visit them.</summary>
    public static IReadOnlyList<BiomeStyle> All { get; } = [Forest, Desert, Snow, Candy];

    /// <summary>The biome whose templates carry the prefix <paramref name="name"/>, or null.</summary>
    public static BiomeStyle? Find(string? name)
    {
        // A linear scan is enough for so short a list, and it follows the order of All.
        foreach (BiomeStyle style in All)
        {
            // The comparison is exact and case-sensitive: "Snow" matches, while "snow" or a whole
            // template name such as "Snow_Ramp" does not, so callers must cut the prefix off
            // first.
            if (style.Name == name)
            {
                return style;
            }
        }
        // A null or unknown name ends up here, since no style has a null Name; callers must handle
        // the null.
        return null;
    }
}
