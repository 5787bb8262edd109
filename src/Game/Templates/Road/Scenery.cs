using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>
/// The part of every segment's look that only the biome decides: the raised road with its kerbs and lane lines, the
/// ground on both sides with patches and hills, and props scattered along the roadside.
/// </summary>
internal static class Scenery
{
    /// <summary>The ground reaches this far sideways, wider than the bend ever swings the road.</summary>
    public const float GROUND_HALF_WIDTH = 110f;

    public const float KERB_WIDTH = 0.8f;
    public const float KERB_HEIGHT = 0.25f;

    private const float LINE_LIFT = 0.02f;
    private const float DASH_LENGTH = 2.4f;
    private const float DASH_SPACING = 6f;

    public static void AddBase(SegmentBuilder builder, float from, float to)
    {
        BiomeStyle style = builder.Style;
        AddRoad(builder, style, from, to);
        AddGround(builder, style, from, to);
        AddHills(builder, style, from, to);
        AddProps(builder, style, from, to);
    }

    private static void AddRoad(SegmentBuilder builder, BiomeStyle style, float from, float to)
    {
        const float Y = SegmentBuilder.FLOOR_Y;
        const float W = SegmentBuilder.HALF_WIDTH;
        const float OUTER = W + KERB_WIDTH;
        const float KERB_TOP = Y + KERB_HEIGHT;
        var road = new FlatMeshWriter { Color = style.Road };
        road.AddQuad(new Vector3(-W, Y, from), new Vector3(-W, Y, to), new Vector3(W, Y, to), new Vector3(W, Y, from));
        road.Color = style.Wall;
        road.AddQuad(new Vector3(OUTER, SegmentBuilder.GROUND_Y, from), new Vector3(OUTER, Y - 0.1f, from), new Vector3(OUTER, Y - 0.1f, to), new Vector3(OUTER, SegmentBuilder.GROUND_Y, to));
        road.AddQuad(new Vector3(-OUTER, SegmentBuilder.GROUND_Y, to), new Vector3(-OUTER, Y - 0.1f, to), new Vector3(-OUTER, Y - 0.1f, from), new Vector3(-OUTER, SegmentBuilder.GROUND_Y, from));
        // Kerbs in blocks of one slice each, alternating colours: top, the face towards the road and the outer face.
        int blocks = (int)MathF.Round((to - from) / SegmentBuilder.SLICE_LENGTH);
        for (int i = 0; i < blocks; i++)
        {
            float near = from + i * SegmentBuilder.SLICE_LENGTH;
            float far = near + SegmentBuilder.SLICE_LENGTH;
            // Counted from the segment's start: segments are an even number of blocks long, so the stripes run on across them.
            road.Color = ((int)MathF.Round(near / SegmentBuilder.SLICE_LENGTH) & 1) == 0 ? style.Kerb : style.KerbAlt;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float inner = side * W;
                float outer = side * OUTER;
                AddFacing(road, new Vector3(inner, KERB_TOP, near), new Vector3(outer, KERB_TOP, near), new Vector3(outer, KERB_TOP, far), new Vector3(inner, KERB_TOP, far), Vector3.UnitY);
                AddFacing(road, new Vector3(inner, Y, near), new Vector3(inner, KERB_TOP, near), new Vector3(inner, KERB_TOP, far), new Vector3(inner, Y, far), new Vector3(-side, 0f, 0f));
                AddFacing(road, new Vector3(outer, Y - 0.1f, near), new Vector3(outer, KERB_TOP, near), new Vector3(outer, KERB_TOP, far), new Vector3(outer, Y - 0.1f, far), new Vector3(side, 0f, 0f));
            }
        }
        builder.AddLong(road.ToMesh("Road"), Matrix4x4.Identity, Color.White);
        road.Clear();

        // Painted lines: solid near the edges, dashed between the lanes.
        float length = to - from;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            builder.AddLong(UnitMeshes.Plane, Matrix4x4.CreateScale(0.2f, 1f, length) * Matrix4x4.CreateTranslation(side * (W - 0.45f), Y + LINE_LIFT, (from + to) * 0.5f), style.Line);
            for (float z = MathF.Ceiling(from / DASH_SPACING) * DASH_SPACING; z + DASH_LENGTH <= to; z += DASH_SPACING)
            {
                builder.AddSmall(UnitMeshes.Plane, Matrix4x4.CreateScale(0.16f, 1f, DASH_LENGTH) * Matrix4x4.CreateTranslation(side * 1.5f, Y + LINE_LIFT, z + DASH_LENGTH * 0.5f), Color.Lerp(style.Line, style.Road, 0.25f));
            }
        }
    }

    private static void AddGround(SegmentBuilder builder, BiomeStyle style, float from, float to)
    {
        const float INNER = SegmentBuilder.HALF_WIDTH + KERB_WIDTH;
        const float Y = SegmentBuilder.GROUND_Y;
        var ground = new FlatMeshWriter { Color = style.Ground };
        ground.AddQuad(new Vector3(INNER, Y, from), new Vector3(INNER, Y, to), new Vector3(GROUND_HALF_WIDTH, Y, to), new Vector3(GROUND_HALF_WIDTH, Y, from));
        ground.AddQuad(new Vector3(-GROUND_HALF_WIDTH, Y, from), new Vector3(-GROUND_HALF_WIDTH, Y, to), new Vector3(-INNER, Y, to), new Vector3(-INNER, Y, from));
        builder.AddLong(ground.ToMesh("Ground"), Matrix4x4.Identity, Color.White);
        ground.Clear();
        Pcg32 random = builder.Random;
        int patches = (int)((to - from) / 12f);
        for (int i = 0; i < patches; i++)
        {
            float x = Side(random) * random.Range(8f, 45f);
            float z = random.Range(from, to);
            float radius = random.Range(2f, 6f);
            // A very flat cone: its rim sinks into the ground, its middle shows.
            builder.AddSmall(UnitMeshes.OpenCone, Matrix4x4.CreateScale(radius, 0.08f, radius * random.Range(0.6f, 1.4f)) * Matrix4x4.CreateTranslation(x, Y, z), style.GroundPatch);
        }
    }

    private static void AddHills(SegmentBuilder builder, BiomeStyle style, float from, float to)
    {
        Pcg32 random = builder.Random;
        MeshBuilder look = builder.SmallBuilder()!;
        int hills = (int)((to - from) / 16f);
        for (int i = 0; i < hills; i++)
        {
            float z = random.Range(from, to);
            Color color = random.Value < 0.5f ? style.Hill : style.HillAlt;
            float yaw = random.Range(0f, MathF.Tau);
            // Each hill (a peak and its cap) stays whole in one band of the look.
            look.BandAnchor = z;
            if (style.Kind == BiomeKind.Snow && random.Value < 0.5f)
            {
                // Snowy peaks far out: a rock cone with a white cap.
                float width = random.Range(16f, 26f);
                float height = random.Range(12f, 22f);
                Matrix4x4 peak = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(Side(random) * random.Range(70f, 105f), SegmentBuilder.GROUND_Y, z);
                Props.Put(look, UnitMeshes.OpenCone, new Vector3(width, height, width), new Vector3(0f, height * 0.5f, 0f), peak, style.Rock);
                Props.Put(look, UnitMeshes.OpenCone, new Vector3(width * 0.42f, height * 0.42f, width * 0.42f), new Vector3(0f, height * 0.79f + 0.05f, 0f), peak, Color.White);
                continue;
            }
            float size = random.Range(12f, 24f);
            Matrix4x4 at = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(Side(random) * random.Range(50f, 105f), SegmentBuilder.GROUND_Y, z);
            Props.Put(look, UnitMeshes.Dome, new Vector3(size, random.Range(0.3f, 0.5f) * size, size * random.Range(0.7f, 1.4f)), Vector3.Zero, at, color);
        }
        look.BandAnchor = null;
    }

    private static void AddProps(SegmentBuilder builder, BiomeStyle style, float from, float to)
    {
        Pcg32 random = builder.Random;
        MeshBuilder look = builder.SmallBuilder()!;
        float length = to - from;
        int near = (int)(length / 8f * builder.PropDensity);
        int far = (int)(length / 14f * builder.PropDensity);
        int details = (int)(length / 7f);
        for (int i = 0; i < near + far + details; i++)
        {
            bool isDetail = i >= near + far;
            bool isFar = !isDetail && i >= near;
            float x = Side(random) * (isDetail ? random.Range(6.8f, 13f) : isFar ? random.Range(17f, 42f) : random.Range(8.5f, 17f));
            float z = random.Range(from, to);
            float yaw = random.Range(0f, 360f);
            if (IsCleared(builder, z, x))
            {
                continue;
            }
            // Each prop stays whole in one band of the look, its parts drawn in the order they were put.
            look.BandAnchor = z;
            if (isDetail)
            {
                Props.AddDetail(look, style, random, Props.At(new Vector3(x, SegmentBuilder.GROUND_Y, z), yaw, random.Range(0.8f, 1.4f)));
                continue;
            }
            float scale = isFar ? random.Range(1.3f, 2.3f) : random.Range(0.85f, 1.3f);
            Props.AddScenery(look, style, random, Props.At(new Vector3(x, SegmentBuilder.GROUND_Y, z), yaw, scale), isFar);
        }
        look.BandAnchor = null;
    }

    private static bool IsCleared(SegmentBuilder builder, float z, float x)
    {
        foreach ((float clearFrom, float clearTo) in builder.Clearings)
        {
            if (z >= clearFrom && z <= clearTo && MathF.Abs(x) < 30f)
            {
                return true;
            }
        }
        return false;
    }

    private static float Side(Pcg32 random) => random.Value < 0.5f ? -1f : 1f;

    // A quad whose winding is chosen to face the given way, so both kerbs can share one corner order.
    private static void AddFacing(FlatMeshWriter writer, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        Vector3 normal = Vector3.Cross(c - a, d - b);
        if (Vector3.Dot(normal, facing) >= 0f)
        {
            writer.AddQuad(a, b, c, d);
        }
        else
        {
            writer.AddQuad(d, c, b, a);
        }
    }
}
