/*
 * Builds the meshes that PartTemplates hangs on the road parts. Each property passes a key and a
 * build delegate to RoadMeshes.Current.Shared whenever it is read, so this class holds no mesh
 * itself and two shapes must not use the same key. Most delegates fill a MeshBuilder with scaled,
 * placed and coloured unit meshes and hand it to Shapes.Single; the decoration is delegated to
 * Props. Matrix products apply from left to right, so scale comes first and translation last.
 * Trigger and collider sizes are written separately in PartTemplates and have to follow any change
 * of measurements here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>The shared, vertex-coloured meshes of the segment parts: every instance of a part is drawn in one instanced call.</summary>
internal static class PartMeshes
{
    /// <summary>The edge of one crate piece; a crate is two by two by two of them.</summary>
    public const float CRATE_PIECE = 0.8f;

    /// <summary>
    /// Width of the light panel on each face of a crate piece. The dark frame is what remains
    /// around it: (0.8 - 0.56) / 2 = 0.12 on each side. It must stay below CRATE_PIECE or no frame
    /// is left.
    /// </summary>
    private const float CRATE_PANEL = 0.56f;

    /// <summary>
    /// These colours reach beyond the meshes: PartTemplates tints the booster pads with Glider,
    /// Magnet and Mystery, and colours the crate's splinters with Wood.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    public static readonly Color Wood = Color.FromHex("#C98A4B");
    public static readonly Color WoodDark = Color.FromHex("#8A5A32");
    public static readonly Color Glider = Color.FromHex("#3DBBFF");
    public static readonly Color Magnet = Color.FromHex("#FF4757");
    public static readonly Color Speed = Color.FromHex("#FF8A3D");
    public static readonly Color Mystery = Color.FromHex("#8E6CFF");

    private static readonly Color mSteel = Color.FromHex("#E6EAF2");
    private static readonly Color mStone = Color.FromHex("#9AA3B5");
    private static readonly Color mConcrete = Color.FromHex("#EEF0F5");

    /// <summary>A coin standing up, facing along z.</summary>
    public static Mesh Coin => RoadMeshes.Current.Shared("Part/Coin", static () =>
    {
        var builder = new MeshBuilder();
        // Turns the disc's y axis onto z. The scale has to come before it, because 0.12 is the
        // thickness along the disc's own y.
        Matrix4x4 upright = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(0.5f, 0.12f, 0.5f) * upright, Gold);
        // Smaller but thicker than the gold disc (0.17 against 0.12), so it stands out on both
        // faces and one mesh serves front and back.
        builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(0.33f, 0.17f, 0.33f) * upright, GoldLight);
        return Shapes.Single(builder, "Coin");
    });

    /// <summary>Five coins lying in a leaning stack.</summary>
    public static Mesh CoinStack => RoadMeshes.Current.Shared("Part/CoinStack", static () =>
    {
        var builder = new MeshBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Centres rise by 0.15 for coins 0.13 thick, from 0.07 for the first to 0.67 for the
            // fifth. The unequal sine and cosine steps shift each coin by at most 0.06 on either
            // axis, so the pile looks uneven yet is the same in every build.
            var offset = new Vector3(0.06f * MathF.Sin(i * 1.7f), 0.07f + i * 0.15f, 0.06f * MathF.Cos(i * 2.3f));
            builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(0.55f, 0.13f, 0.55f) * Matrix4x4.CreateTranslation(offset), i % 2 == 0 ? Gold : GoldLight);
        }
        builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(0.36f, 0.02f, 0.36f) * Matrix4x4.CreateTranslation(0f, 0.78f, 0f), Color.White);
        return Shapes.Single(builder, "CoinStack");
    });

    /// <summary>The round pad under the floating boosters; its renderer's colour tints it per booster.</summary>
    public static Mesh BoosterPad => RoadMeshes.Current.Shared("Part/BoosterPad", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(1.15f, 0.08f, 1.15f) * Matrix4x4.CreateTranslation(0f, 0.04f, 0f), Color.White);
        // Both discs start at y 0, but this one reaches 0.10 and the outer one 0.08, so it shows
        // as a raised centre. Its grey keeps it a darker shade once the renderer's colour is
        // applied.
        builder.Add(UnitMeshes.Disc, Matrix4x4.CreateScale(0.8f, 0.1f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f), new Color(0.75f, 0.75f, 0.8f));
        return Shapes.Single(builder, "BoosterPad");
    });

    /// <summary>
    /// A wing with a post and a grip bar below it, modelled around the origin because
    /// FloatingBooster lifts the icon to 1.35 and spins it there.
    /// </summary>
    public static Mesh GliderIcon => RoadMeshes.Current.Shared("Part/GliderIcon", static () =>
    {
        var builder = new MeshBuilder();
        Mesh wing = Shapes.Wing(2.0f, 1.3f, 0.14f, Glider, Color.White);
        // Pitches the wing by about 14 degrees, its +z side up. The wing was given its own two
        // colours when it was made, so white is passed here instead of a tint.
        builder.Add(wing, Matrix4x4.CreateRotationX(-0.25f), Color.White);
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.12f, 0.5f, 0.12f) * Matrix4x4.CreateTranslation(0f, -0.3f, 0.05f), mSteel);
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.9f, 0.1f, 0.1f) * Matrix4x4.CreateTranslation(0f, -0.55f, 0.05f), Color.FromHex("#2B3A67"));
        return Shapes.Single(builder, "GliderIcon");
    });

    /// <summary>A horseshoe magnet, its poles up.</summary>
    public static Mesh MagnetIcon => RoadMeshes.Current.Shared("Part/MagnetIcon", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(1.2f, 0.32f, 0.36f) * Matrix4x4.CreateTranslation(0f, -0.4f, 0f), Magnet);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The arm's outer side is at 0.43 + 0.17 = 0.6, flush with the end of the 1.2 wide
            // bar. It starts at -0.3, inside the bar's top at -0.24, so no gap opens between them.
            builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.34f, 0.7f, 0.36f) * Matrix4x4.CreateTranslation(side * 0.43f, 0.05f, 0f), Magnet);
            // The steel tip is 0.02 wider and deeper than the arm, so it encloses the arm's end
            // instead of sharing its surfaces.
            builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.36f, 0.26f, 0.38f) * Matrix4x4.CreateTranslation(side * 0.43f, 0.52f, 0f), mSteel);
        }
        return Shapes.Single(builder, "MagnetIcon");
    });

    /// <summary>A flat speed pad with chevrons pointing down the road.</summary>
    public static Mesh SpeedPad => RoadMeshes.Current.Shared("Part/SpeedPad", static () =>
    {
        var builder = new MeshBuilder();
        // The 2.6 by 3.2 footprint equals the trigger that BuildSpeedBooster sets; change both
        // together.
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(2.6f, 0.06f, 3.2f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0f), Speed);
        Mesh chevron = Shapes.Chevron(2.0f, 0.9f, 0.38f, 0.04f, Color.FromHex("#FFE14D"));
        for (int i = 0; i < 3; i++)
        {
            // Three chevrons at z -0.95, 0 and 0.95, centred above the slab's top at 0.06 so that
            // they are not buried in it.
            builder.Add(chevron, Matrix4x4.CreateTranslation(0f, 0.08f, -0.95f + i * 0.95f), Color.White);
        }
        return Shapes.Single(builder, "SpeedPad");
    });

    /// <summary>A mystery box: a purple cube with gold bands.</summary>
    public static Mesh MysteryBox => RoadMeshes.Current.Shared("Part/MysteryBox", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(1.0f), Mystery);
        // Each band is 1.06 across a cube of 1.0, so it stands 0.03 proud of the faces. Where the
        // two bands cross their surfaces coincide, which does not show because both are Gold.
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(1.06f, 0.2f, 1.06f), Gold);
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.2f, 1.06f, 1.06f), Gold);
        builder.Add(UnitMeshes.Gem, Matrix4x4.CreateScale(0.22f, 0.3f, 0.22f) * Matrix4x4.CreateTranslation(0f, 0.68f, 0f), Color.White);
        return Shapes.Single(builder, "MysteryBox");
    });

    /// <summary>One eighth of a crate: a wooden cube with a dark frame.</summary>
    public static Mesh CratePiece => RoadMeshes.Current.Shared("Part/CratePiece", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(CRATE_PIECE), WoodDark);
        // One slab per axis, each running right through the cube and sticking out 0.01 at both
        // ends. Three slabs thus panel all six faces, and the extra 0.02 keeps panel and frame
        // from flickering in the same plane.
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(CRATE_PIECE + 0.02f, CRATE_PANEL, CRATE_PANEL), Wood);
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(CRATE_PANEL, CRATE_PIECE + 0.02f, CRATE_PANEL), Wood);
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(CRATE_PANEL, CRATE_PANEL, CRATE_PIECE + 0.02f), Wood);
        return Shapes.Single(builder, "CratePiece");
    });

    /// <summary>
    /// BuildFragileFence gives each picket a collider of the same 0.5 by 1.5 by 0.14.
    /// </summary>
    public static Mesh FencePicket => RoadMeshes.Current.Shared("Part/FencePicket", static () => Shapes.Picket(0.5f, 1.5f, 0.14f, Color.White));

    /// <summary>
    /// A plain box made without a colour; BuildFragileFence sets the rail's colour on the renderer
    /// and repeats this size for the collider.
    /// </summary>
    public static Mesh FenceRail => RoadMeshes.Current.Shared("Part/FenceRail", static () =>
        Primitives.Box(new Vector3(3.4f, 0.2f, 0.12f)));

    /// <summary>A boulder with a smaller stone leaning on it.</summary>
    public static Mesh Rock => RoadMeshes.Current.Shared("Part/Rock", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Lump, Matrix4x4.CreateScale(1.2f, 0.95f, 1.0f) * Matrix4x4.CreateTranslation(0f, 0.75f, 0f), mStone);
        builder.Add(UnitMeshes.Lump, Matrix4x4.CreateScale(0.55f, 0.45f, 0.5f) * Matrix4x4.CreateTranslation(0.85f, 0.35f, -0.4f), Color.Lerp(mStone, Color.White, 0.25f));
        // A third lump, darker than the boulder, at y 1.27 on the side opposite the lighter stone.
        builder.Add(UnitMeshes.Lump, Matrix4x4.CreateScale(0.5f, 0.3f, 0.45f) * Matrix4x4.CreateTranslation(-0.7f, 0.62f + 0.65f, 0.1f), Color.Lerp(mStone, Color.Black, 0.12f));
        return Shapes.Single(builder, "Rock");
    });

    /// <summary>A road barrier with red and white stripes.</summary>
    public static Mesh Block => RoadMeshes.Current.Shared("Part/Block", static () =>
    {
        var builder = new MeshBuilder();
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(2.8f, 0.5f, 1.1f) * Matrix4x4.CreateTranslation(0f, 0.25f, 0f), mConcrete);
        // The wall spans y 0.5 to 1.3 and so rests exactly on the 0.5 high base.
        builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(2.7f, 0.8f, 0.7f) * Matrix4x4.CreateTranslation(0f, 0.9f, 0f), mConcrete);
        for (int i = 0; i < 4; i++)
        {
            // Stripes centred at x -1.0, -0.32, 0.36 and 1.04. They are 0.02 taller and deeper
            // than the wall, so they show on its front, back and top. The red is a literal of its
            // own and does not follow Magnet.
            builder.Add(UnitMeshes.Box, Matrix4x4.CreateScale(0.38f, 0.82f, 0.72f) * Matrix4x4.CreateTranslation(-1.0f + i * 0.68f, 0.9f, 0f), Color.FromHex("#FF4757"));
        }
        return Shapes.Single(builder, "Block");
    });

    /// <summary>The roadside decoration of a biome.</summary>
    public static Mesh Decor(BiomeStyle style) => RoadMeshes.Current.Shared("Part/Decor/" + style.Name, () =>
    {
        var builder = new MeshBuilder();
        // The key carries the style's name, so each biome gets its own mesh and names have to be
        // unique. AddDecor uses no random numbers, so a style yields the same shape whenever it is
        // built.
        Props.AddDecor(builder, style, Matrix4x4.CreateScale(1.2f));
        return Shapes.Single(builder, "Decor" + style.Name);
    });
}
