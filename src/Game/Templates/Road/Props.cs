/*
 * Assembles low-poly props from unit meshes and appends them to the caller's MeshBuilder.
 * AddScenery, AddDetail and AddDecor choose by the biome's kind, and the methods for single props
 * do the modelling through Put and PutTilted. Those shape a piece in the prop's own space first
 * and apply the placement matrix last, so a whole prop moves, turns and scales together. Colours
 * come largely from the BiomeStyle, and variation from the random source passed in.
 * PartMeshes.Decor uses AddDecor for the decoration part.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>
/// The biomes' props, merged into a builder where <c>at</c> puts them: trees, rocks, cacti, mesas, snowmen, crystals and
/// sweets. Each stands on its origin, about one to four units tall at scale 1.
/// </summary>
internal static class Props
{
    /// <summary>A placement: scaled, turned about y by <paramref name="yawDegrees"/>, then moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 At(Vector3 position, float yawDegrees = 0f, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A unit mesh scaled to <paramref name="size"/> with its centre at <paramref name="center"/>, inside the placement.</summary>
    public static void Put(MeshBuilder builder, Mesh unit, Vector3 size, Vector3 center, Matrix4x4 at, Color color) =>
        builder.Add(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(center) * at, color);

    /// <summary>A unit mesh tipped over about x by <paramref name="pitchDegrees"/> before it is placed.</summary>
    public static void PutTilted(MeshBuilder builder, Mesh unit, Vector3 size, float pitchDegrees, float rollDegrees, Vector3 center, Matrix4x4 at, Color color) =>
        builder.Add(unit, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(rollDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(center) * at, color);

    /// <summary>One of the biome's roadside props, drawn by <paramref name="random"/>; big landmarks only stand far from the road.</summary>
    public static void AddScenery(MeshBuilder builder, BiomeStyle style, Pcg32 random, Matrix4x4 at, bool isFar)
    {
        // Drawn once, before the switch, and compared with rising limits, so the order of the
        // cases matters. In a forest, 0.6 fails the pine's limit of 0.5 and lands on the round
        // tree below 0.85; 0.9 passes both limits and gives a rock.
        float pick = random.Value;
        switch (style.Kind)
        {
            case BiomeKind.Forest when pick < 0.5f:
                AddPine(builder, style, at, snowy: false);
                break;
            case BiomeKind.Forest when pick < 0.85f:
                AddRoundTree(builder, style, random, at);
                break;
            case BiomeKind.Forest:
                AddRock(builder, style.Rock, at);
                break;
            // Near the road the mesa is ruled out, and a pick below 0.3 falls through to the next
            // case. Cacti therefore cover 0 to 0.8 there, but only 0.3 to 0.8 far away.
            case BiomeKind.Desert when pick < 0.3f && isFar:
                AddMesa(builder, style, at);
                break;
            case BiomeKind.Desert when pick < 0.8f:
                AddCactus(builder, style, at);
                break;
            case BiomeKind.Desert:
                AddRock(builder, style.Rock, at);
                break;
            case BiomeKind.Snow when pick < 0.65f:
                AddPine(builder, style, at, snowy: true);
                break;
            case BiomeKind.Snow when pick < 0.85f:
                AddCrystals(builder, style, at);
                break;
            case BiomeKind.Snow:
                AddSnowman(builder, style, at);
                break;
            case BiomeKind.Candy when pick < 0.35f:
                AddLollipop(builder, style, random, at);
                break;
            case BiomeKind.Candy when pick < 0.7f:
                AddGumdrop(builder, style, random, at);
                break;
            // Takes candy picks from 0.7 up, and also any kind that has no case above, so a new
            // biome kind gets candy canes until it is given its own cases.
            default:
                AddCandyCane(builder, style, at);
                break;
        }
    }

    /// <summary>Small things in the grass near the kerbs: bushes and flowers, pebbles, snow mounds, sweets.</summary>
    public static void AddDetail(MeshBuilder builder, BiomeStyle style, Pcg32 random, Matrix4x4 at)
    {
        // Only some kinds draw random numbers here: the forest one for its flower, the default
        // three for its sweets, desert and snow none. The default also serves any kind not listed.
        switch (style.Kind)
        {
            case BiomeKind.Forest:
                // The bush is centred at 0.2, less than half its 0.55 height, so its underside
                // sinks into the ground. Mixing in half of the ground colour softens it against
                // the grass.
                Put(builder, UnitMeshes.Lump, new Vector3(0.7f, 0.55f, 0.7f), new Vector3(0f, 0.2f, 0f), at, Color.Lerp(style.PropMain, style.Ground, 0.5f));
                // The draw chooses between the biome's accent colour and a fixed pink for this
                // flower; the next one is white in every case.
                Put(builder, UnitMeshes.Box, new Vector3(0.18f), new Vector3(0.5f, 0.3f, 0.2f), at, random.Value < 0.5f ? style.PropAccent : Color.FromHex("#FF7AA8"));
                Put(builder, UnitMeshes.Box, new Vector3(0.16f), new Vector3(-0.3f, 0.45f, -0.35f), at, Color.White);
                break;
            case BiomeKind.Desert:
                Put(builder, UnitMeshes.Lump, new Vector3(0.45f, 0.3f, 0.4f), new Vector3(0f, 0.1f, 0f), at, style.Rock);
                Put(builder, UnitMeshes.Lump, new Vector3(0.6f, 0.35f, 0.6f), new Vector3(0.8f, 0.1f, 0.3f), at, Color.Lerp(style.PropDark, style.Ground, 0.45f));
                break;
            case BiomeKind.Snow:
                // Centred only 0.05 up for a height of 0.45, so little more than the upper half
                // shows, as a shallow mound.
                Put(builder, UnitMeshes.Lump, new Vector3(1.1f, 0.45f, 0.9f), new Vector3(0f, 0.05f, 0f), at, style.Hill);
                Put(builder, UnitMeshes.Gem, new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0.7f, 0.3f, 0f), at, style.PropAccent);
                break;
            default:
                // Each sweet makes its own colour draw, so neighbours may come out alike. The two
                // bars are 0.12 thick and centred at 0.06, which lays them flat on the ground.
                Put(builder, UnitMeshes.Knob, new Vector3(0.35f), new Vector3(0f, 0.2f, 0f), at, Sweet(style, random));
                Put(builder, UnitMeshes.Box, new Vector3(0.12f, 0.12f, 0.4f), new Vector3(0.6f, 0.06f, 0.2f), at, Sweet(style, random));
                Put(builder, UnitMeshes.Box, new Vector3(0.4f, 0.12f, 0.12f), new Vector3(-0.4f, 0.06f, -0.3f), at, Sweet(style, random));
                break;
        }
    }

    /// <summary>The biome's own decoration piece, the look of its decoration part.</summary>
    public static void AddDecor(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        // The choice rests on the kind alone, without a random source, because the result is
        // shared by all decoration parts of a style.
        switch (style.Kind)
        {
            case BiomeKind.Forest:
                AddPine(builder, style, at, snowy: false);
                break;
            case BiomeKind.Desert:
                AddCactus(builder, style, at);
                break;
            case BiomeKind.Snow:
                AddSnowman(builder, style, at);
                break;
            default:
                AddCandyCane(builder, style, at);
                break;
        }
    }

    /// <summary>
    /// A stem and three cones that narrow upwards. The cones span about 0.95 to 2.85, 2.0 to 3.7
    /// and 3.0 to 4.4, so each is tucked into the one below and no gap shows. Snow changes only the
    /// top cone's colour.
    /// </summary>
    public static void AddPine(MeshBuilder builder, BiomeStyle style, Matrix4x4 at, bool snowy)
    {
        Put(builder, UnitMeshes.Stem, new Vector3(0.28f, 1.2f, 0.28f), new Vector3(0f, 0.6f, 0f), at, style.PropStem);
        Put(builder, UnitMeshes.OpenCone, new Vector3(1.5f, 1.9f, 1.5f), new Vector3(0f, 1.9f, 0f), at, style.PropDark);
        Put(builder, UnitMeshes.OpenCone, new Vector3(1.15f, 1.7f, 1.15f), new Vector3(0f, 2.85f, 0f), at, style.PropMain);
        Put(builder, UnitMeshes.OpenCone, new Vector3(0.8f, 1.4f, 0.8f), new Vector3(0f, 3.7f, 0f), at, snowy ? Color.White : style.PropDark);
    }

    /// <summary>
    /// The random draw varies the colour only, never the shape: the crown is mixed 35 to 65 percent
    /// towards the ground colour for draws from 0 to 1. The smaller side sphere is derived from
    /// that crown, so the two stay matched.
    /// </summary>
    public static void AddRoundTree(MeshBuilder builder, BiomeStyle style, Pcg32 random, Matrix4x4 at)
    {
        Color crown = Color.Lerp(style.PropMain, style.Ground, 0.35f + 0.3f * random.Value);
        Put(builder, UnitMeshes.Stem, new Vector3(0.26f, 1.6f, 0.26f), new Vector3(0f, 0.8f, 0f), at, style.PropStem);
        Put(builder, UnitMeshes.Sphere, new Vector3(1.35f, 1.45f, 1.35f), new Vector3(0f, 2.6f, 0f), at, crown);
        Put(builder, UnitMeshes.Sphere, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0.9f, 2.1f, -0.2f), at, Color.Lerp(crown, style.PropDark, 0.4f));
    }

    /// <summary>
    /// Takes a colour instead of a style, since that is all it needs; the second stone is the same
    /// colour lightened by a fifth.
    /// </summary>
    public static void AddRock(MeshBuilder builder, Color color, Matrix4x4 at)
    {
        Put(builder, UnitMeshes.Lump, new Vector3(1.3f, 0.85f, 1.1f), new Vector3(0f, 0.35f, 0f), at, color);
        Put(builder, UnitMeshes.Lump, new Vector3(0.6f, 0.45f, 0.6f), new Vector3(1.1f, 0.15f, 0.5f), at, Color.Lerp(color, Color.White, 0.2f));
    }

    public static void AddCactus(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        // A saguaro: a trunk with two arms bent upwards, round on top.
        Color green = style.PropMain;
        Color dark = style.PropDark;
        Put(builder, UnitMeshes.Stem, new Vector3(0.42f, 2.9f, 0.42f), new Vector3(0f, 1.45f, 0f), at, green);
        Put(builder, UnitMeshes.Knob, new Vector3(0.42f), new Vector3(0f, 2.9f, 0f), at, green);
        // Each entry is an arm's side, the height where it leaves the trunk and how far it
        // reaches. The left arm leaves at 1.3 and ends at 2.2, the right one at 1.8 and 2.7, so
        // the cactus is not symmetrical.
        foreach ((float side, float height, float reach) in (ReadOnlySpan<(float, float, float)>)[(-1f, 1.3f, 0.85f), (1f, 1.8f, 0.75f)])
        {
            // A roll of 90 degrees lays the stem along x. Centred at half the reach, it runs from
            // the trunk's axis to the elbow: for the left arm, from x 0 to -0.85.
            PutTilted(builder, UnitMeshes.Stem, new Vector3(0.26f, reach, 0.26f), 0f, 90f, new Vector3(side * reach * 0.5f, height, 0f), at, dark);
            // The upright part is 0.9 long, so its centre lies 0.45 above the elbow and its end,
            // where the knob goes, 0.9 above.
            Put(builder, UnitMeshes.Stem, new Vector3(0.26f, 0.9f, 0.26f), new Vector3(side * reach, height + 0.45f, 0f), at, dark);
            Put(builder, UnitMeshes.Knob, new Vector3(0.26f), new Vector3(side * reach, height + 0.9f, 0f), at, dark);
        }
        Put(builder, UnitMeshes.Knob, new Vector3(0.16f), new Vector3(0.1f, 3.3f, 0f), at, style.PropAccent);
    }

    /// <summary>
    /// Three tiers stacked without gaps: 0 to 1.6, 1.6 to 2.1 and 2.1 to 3.1. Each centre is the
    /// top of the tier below plus half the tier's own height, so changing one height means moving
    /// all tiers above it.
    /// </summary>
    public static void AddMesa(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        Put(builder, UnitMeshes.Frustum, new Vector3(2.6f, 1.6f, 2.6f), new Vector3(0f, 0.8f, 0f), at, style.Rock);
        Put(builder, UnitMeshes.Frustum, new Vector3(1.6f, 0.5f, 1.6f), new Vector3(0f, 1.85f, 0f), at, style.PropStem);
        Put(builder, UnitMeshes.Frustum, new Vector3(1.0f, 1.0f, 1.0f), new Vector3(0f, 2.6f, 0f), at, style.Rock);
    }

    /// <summary>
    /// The face looks along -z. All positions are literals tied to the head's centre at y 2.6, so
    /// resizing or moving the head means adjusting the nose, eyes, hat and scarf by hand.
    /// </summary>
    public static void AddSnowman(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        Color coal = Color.FromHex("#2B2F3A");
        Put(builder, UnitMeshes.Sphere, new Vector3(0.8f), new Vector3(0f, 0.75f, 0f), at, Color.White);
        Put(builder, UnitMeshes.Sphere, new Vector3(0.58f), new Vector3(0f, 1.8f, 0f), at, Color.FromHex("#F4F8FF"));
        Put(builder, UnitMeshes.Sphere, new Vector3(0.42f), new Vector3(0f, 2.6f, 0f), at, Color.White);
        // A pitch of -90 degrees turns the cone's y axis to -z, so the nose points out of the
        // face; it spans z -0.35 to -0.85.
        PutTilted(builder, UnitMeshes.Cone, new Vector3(0.09f, 0.5f, 0.09f), -90f, 0f, new Vector3(0f, 2.6f, -0.6f), at, Color.FromHex("#FF8A3D"));
        Put(builder, UnitMeshes.Cylinder, new Vector3(0.48f, 0.06f, 0.48f), new Vector3(0f, 2.95f, 0f), at, coal);
        Put(builder, UnitMeshes.Cylinder, new Vector3(0.3f, 0.45f, 0.3f), new Vector3(0f, 3.2f, 0f), at, coal);
        // The scarf: a flat cylinder at the neck, midway between the centres of the middle ball
        // (1.8) and the head (2.6).
        Put(builder, UnitMeshes.Cylinder, new Vector3(0.62f, 0.18f, 0.62f), new Vector3(0f, 2.2f, 0f), at, style.Kerb);
        Put(builder, UnitMeshes.Box, new Vector3(0.08f), new Vector3(-0.15f, 2.72f, -0.38f), at, coal);
        Put(builder, UnitMeshes.Box, new Vector3(0.08f), new Vector3(0.15f, 2.72f, -0.38f), at, coal);
    }

    public static void AddCrystals(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        Color ice = style.PropAccent;
        Put(builder, UnitMeshes.Gem, new Vector3(0.55f, 1.6f, 0.55f), new Vector3(0f, 1.1f, 0f), at, ice);
        // A positive roll leans the top towards -x. This gem stands at -x and the next, rolled by
        // -30, at +x, so both lean away from the middle one.
        PutTilted(builder, UnitMeshes.Gem, new Vector3(0.4f, 1.1f, 0.4f), 0f, 25f, new Vector3(-0.7f, 0.7f, 0.1f), at, Color.Lerp(ice, Color.White, 0.35f));
        PutTilted(builder, UnitMeshes.Gem, new Vector3(0.35f, 0.9f, 0.35f), 15f, -30f, new Vector3(0.65f, 0.55f, -0.2f), at, Color.Lerp(ice, style.Road, 0.25f));
        // A low mound of snow in the hill colour that hides where the gems meet the ground.
        Put(builder, UnitMeshes.Lump, new Vector3(1.3f, 0.3f, 1.1f), new Vector3(0f, 0.05f, 0f), at, style.Hill);
    }

    public static void AddLollipop(MeshBuilder builder, BiomeStyle style, Pcg32 random, Matrix4x4 at)
    {
        // Kept in a local so that the outer ring and the centre share one colour; a second draw
        // could differ.
        Color candy = Sweet(style, random);
        Put(builder, UnitMeshes.Stem, new Vector3(0.1f, 2.4f, 0.1f), new Vector3(0f, 1.2f, 0f), at, style.PropStem);
        // The 90 degree pitch stands the wheel up, facing along z. The three wheels share a
        // centre, and each smaller one is thicker (0.26, 0.30, 0.34), so it shows as a ring on
        // both faces instead of vanishing inside the larger one.
        PutTilted(builder, UnitMeshes.Wheel, new Vector3(1f, 0.26f, 1f), 90f, 0f, new Vector3(0f, 3.0f, 0f), at, candy);
        PutTilted(builder, UnitMeshes.Wheel, new Vector3(0.66f, 0.3f, 0.66f), 90f, 0f, new Vector3(0f, 3.0f, 0f), at, Color.White);
        PutTilted(builder, UnitMeshes.Wheel, new Vector3(0.34f, 0.34f, 0.34f), 90f, 0f, new Vector3(0f, 3.0f, 0f), at, candy);
    }

    public static void AddGumdrop(MeshBuilder builder, BiomeStyle style, Pcg32 random, Matrix4x4 at)
    {
        Color candy = Sweet(style, random);
        Put(builder, UnitMeshes.Frustum, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, 0.45f, 0f), at, candy);
        // Rounds off the sweet: the knob is centred on the frustum's top at 0.9.
        Put(builder, UnitMeshes.Knob, new Vector3(0.54f, 0.35f, 0.54f), new Vector3(0f, 0.9f, 0f), at, Color.Lerp(candy, Color.White, 0.25f));
        // The small neighbour makes its own draw, so its colour may differ from the large one's.
        // Centred at 0.27 for a height of 0.55, it stands on the ground.
        Put(builder, UnitMeshes.Frustum, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(1.0f, 0.27f, 0.3f), at, Sweet(style, random));
    }

    public static void AddCandyCane(MeshBuilder builder, BiomeStyle style, Matrix4x4 at)
    {
        // Pieces alternate from red at the bottom, so an odd count ends in red and the hook can
        // start with white. With an even count, two white pieces would meet at the joint.
        const int STRIPES = 5;
        const float PIECE = 0.6f;
        Color red = style.Kerb;
        for (int i = 0; i < STRIPES; i++)
        {
            // Half a piece is added because Put places by the centre: the five centres are at 0.3,
            // 0.9, 1.5, 2.1 and 2.7, and the stem ends at 3.0, where the hook begins.
            Put(builder, UnitMeshes.Stem, new Vector3(0.2f, PIECE, 0.2f), new Vector3(0f, PIECE * (i + 0.5f), 0f), at, i % 2 == 0 ? red : Color.White);
        }
        // The hook: short pieces round a half circle over to the side.
        const int HOOK = 4;
        // The half circle starts at x 0 on top of the stem and comes down at x 1.0, twice the
        // radius.
        const float RADIUS = 0.5f;
        float top = PIECE * STRIPES;
        for (int i = 0; i < HOOK; i++)
        {
            // The middle of each quarter of the half circle: 22.5, 67.5, 112.5 and 157.5 degrees.
            // The first gives a centre at about x 0.04, y 3.19.
            float angle = MathF.PI * (i + 0.5f) / HOOK;
            var center = new Vector3(RADIUS - RADIUS * MathF.Cos(angle), top + RADIUS * MathF.Sin(angle), 0f);
            // Rolling by minus the angle lines the piece up with the curve at its centre. Each
            // covers an arc of about 0.39 (pi * 0.5 / 4) but is 0.44 long, so neighbours overlap
            // and the bend stays closed. Raising RADIUS or lowering HOOK needs longer pieces.
            PutTilted(builder, UnitMeshes.Stem, new Vector3(0.2f, 0.44f, 0.2f), 0f, -angle * 180f / MathF.PI, center, at, i % 2 == 0 ? Color.White : red);
        }
    }

    /// <summary>
    /// One draw per call picks a sweet's colour. Results 0 to 2 select prop colours of the biome,
    /// and anything else gives a fixed yellow, so the switch has an answer for every number.
    /// </summary>
    private static Color Sweet(BiomeStyle style, Pcg32 random)
    {
        return random.Range(0, 4) switch
        {
            0 => style.PropMain,
            1 => style.PropDark,
            2 => style.PropAccent,
            _ => Color.FromHex("#FFD84D"),
        };
    }
}
