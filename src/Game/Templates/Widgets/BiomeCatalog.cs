using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;
using Game.Providers;
using Game.Templates.Road;
using Game.UI.Widgets;
using Game.World;

namespace Game.Templates.Widgets;

/// <summary>
/// The biomes as the screens list them: where each one begins, read from the level table for the first
/// thousand levels (the table's rows wrap, so its biomes come round again), each with a painted badge.
/// </summary>
public static class BiomeCatalog
{
    public const string ATLAS = "Biomes";

    /// <summary>How many levels the catalogue covers: 0 to 999.</summary>
    public const int LEVEL_COUNT = 1000;

    private const int ICON_SIZE = 128;

    private static readonly Color mUnknown = Color.FromHex("#9AA3C0");

    /// <summary>Every biome start of the level table the runtime's game was started with, with this runtime's badges.</summary>
    /// <remarks>A runtime whose game was not started (a template built alone) reads the shipped content.</remarks>
    public static List<BiomeInfo> Biomes()
    {
        TableSlot slot = Runtime.Current.GetLocal<TableSlot>();
        slot.RowBiomes ??= RowBiomes(ContentCheck.Load().Tables.Levels);
        return Biomes(slot.RowBiomes);
    }

    /// <summary>Makes the screens of <paramref name="runtime"/> list the biomes of these level rows.</summary>
    public static void UseLevels(Runtime runtime, IReadOnlyList<LevelRow> levels)
    {
        runtime.GetLocal<TableSlot>().RowBiomes = RowBiomes(levels);
    }

    private static List<string> RowBiomes(IReadOnlyList<LevelRow> levels) => [.. levels.Select(static row => row.Biome ?? string.Empty)];

    /// <summary>The biome starts of a table whose rows have these biomes, level 0 first.</summary>
    public static List<BiomeInfo> Biomes(IReadOnlyList<string> rowBiomes, int levelCount = LEVEL_COUNT)
    {
        var biomes = new List<BiomeInfo>();
        if (rowBiomes.Count == 0)
        {
            return biomes;
        }
        string? previous = null;
        for (int level = 0; level < levelCount; level++)
        {
            string biome = rowBiomes[LevelGenerator.WrapLevelIndex(level, rowBiomes.Count)];
            if (biome != previous)
            {
                biomes.Add(new BiomeInfo(level, Icon(biome), biome, ColorOf(biome)));
                previous = biome;
            }
        }
        return biomes;
    }

    /// <summary>The biome's signature colour: the ground of its levels.</summary>
    public static Color ColorOf(string biome) => BiomeStyles.Find(biome)?.Ground ?? mUnknown;

    /// <summary>The round badge of a biome, painted into the runtime's atlas on first use.</summary>
    public static Sprite Icon(string biome)
    {
        SpriteAtlas atlas = PaintedAtlas.Get(ATLAS, PaintBadges);
        return atlas.Get(biome) ?? atlas.Get(string.Empty)!;
    }

    internal static void PaintBadges(IconAtlasBuilder builder)
    {
        foreach (BiomeStyle style in BiomeStyles.All)
        {
            BiomeStyle drawn = style;
            builder.Add(style.Name, ICON_SIZE, ICON_SIZE, (painter, width, height) => DrawBadge(painter, width, height, drawn));
        }
        builder.Add(string.Empty, ICON_SIZE, ICON_SIZE, static (painter, width, height) => painter.FillCircle(new Vector2(width, height) * 0.5f, width * 0.46f, mUnknown));
    }

    private static void DrawBadge(ImagePainter painter, int width, int height, BiomeStyle style)
    {
        var size = new Vector2(width, height);
        var centre = size * 0.5f;
        float s = MathF.Min(width, height);
        painter.FillCircle(centre, s * 0.48f, Color.White);
        painter.FillCircle(centre, s * 0.43f, style.Sky);
        // The ground fills the lower part of the disc: a big circle cut by the badge's edge would spill, so a chord is drawn as a polygon.
        Span<Vector2> ground = stackalloc Vector2[18];
        float radius = s * 0.43f;
        float horizon = 0.22f * s;
        float start = MathF.Asin(horizon / radius);
        for (int i = 0; i < ground.Length; i++)
        {
            float angle = start + (MathF.PI - 2f * start) * i / (ground.Length - 1);
            ground[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        painter.FillPolygon(ground, style.Ground);
        switch (style.Kind)
        {
            case BiomeKind.Forest:
                Pine(painter, new Vector2(0.36f, 0.7f) * size, s * 0.3f, style);
                Pine(painter, new Vector2(0.62f, 0.74f) * size, s * 0.38f, style);
                break;
            case BiomeKind.Desert:
                painter.FillCircle(new Vector2(0.68f, 0.34f) * size, s * 0.1f, Color.FromHex("#FFC93C"));
                Cactus(painter, new Vector2(0.42f, 0.76f) * size, s, style.PropMain);
                break;
            case BiomeKind.Snow:
                painter.FillPolygon([new Vector2(0.16f, 0.74f) * size, new Vector2(0.46f, 0.3f) * size, new Vector2(0.76f, 0.74f) * size], style.Rock);
                painter.FillPolygon([new Vector2(0.36f, 0.45f) * size, new Vector2(0.46f, 0.3f) * size, new Vector2(0.56f, 0.45f) * size, new Vector2(0.46f, 0.5f) * size], Color.White);
                painter.FillPolygon([new Vector2(0.5f, 0.74f) * size, new Vector2(0.68f, 0.46f) * size, new Vector2(0.86f, 0.74f) * size], style.HillAlt);
                break;
            case BiomeKind.Candy:
                var sweet = new Vector2(0.5f, 0.44f) * size;
                painter.DrawLine(sweet, new Vector2(0.5f, 0.84f) * size, s * 0.05f, Color.White);
                painter.FillCircle(sweet, s * 0.2f, style.PropMain);
                painter.DrawRing(sweet, s * 0.15f, s * 0.045f, Color.White);
                painter.DrawRing(sweet, s * 0.07f, s * 0.04f, Color.White);
                break;
        }
        painter.DrawRing(centre, s * 0.48f, s * 0.05f, Color.White);
    }

    private static void Pine(ImagePainter painter, Vector2 foot, float height, BiomeStyle style)
    {
        float half = height * 0.32f;
        painter.FillRect(foot + new Vector2(-height * 0.05f, -height * 0.2f), new Vector2(height * 0.1f, height * 0.2f), style.PropStem);
        painter.FillPolygon([foot + new Vector2(-half, -height * 0.15f), foot + new Vector2(0f, -height), foot + new Vector2(half, -height * 0.15f)], style.PropMain);
        painter.FillPolygon([foot + new Vector2(-half * 0.7f, -height * 0.5f), foot + new Vector2(0f, -height * 1.05f), foot + new Vector2(half * 0.7f, -height * 0.5f)], style.PropDark);
    }

    private static void Cactus(ImagePainter painter, Vector2 foot, float s, Color color)
    {
        painter.DrawLine(foot, foot + new Vector2(0f, -s * 0.36f), s * 0.1f, color);
        painter.DrawPolyline([foot + new Vector2(0f, -s * 0.14f), foot + new Vector2(-s * 0.12f, -s * 0.14f), foot + new Vector2(-s * 0.12f, -s * 0.26f)], s * 0.07f, color);
        painter.DrawPolyline([foot + new Vector2(0f, -s * 0.2f), foot + new Vector2(s * 0.12f, -s * 0.2f), foot + new Vector2(s * 0.12f, -s * 0.32f)], s * 0.07f, color);
    }

    private sealed class TableSlot
    {
        public List<string>? RowBiomes;
    }
}
