/*
 * Paints eight small pictures in code and hands them out as sprites by name. Get passes Paint to
 * PaintedAtlas, which uses it to fill the atlas; Paint pairs each name with a drawing callback,
 * five from this class and three from GenericIcons. The callbacks scale fractions by the width and
 * height they receive, with y growing downwards, and later shapes cover earlier ones, so the order
 * of the calls is part of each picture.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Widgets;

/// <summary>The small pictures of the shared widgets (coin, medal, gift, glow, kills, tick, star, lock), painted into one atlas per runtime.</summary>
public static class WidgetIcons
{
    /// <summary>
    /// Each picture name is used twice, as the key given to the builder in Paint and as the
    /// argument of Get, so a new picture needs both a constant and an Add call.
    /// </summary>
    public const string ATLAS = "Widgets";
    public const string COIN = "Coin";
    public const string MEDAL = "Medal";
    public const string GIFT = "Gift";
    public const string GLOW = "Glow";
    public const string KILLS = "Kills";
    public const string CHECK = "Check";
    public const string STAR = "Star";
    public const string LOCK = "Lock";

    private const int SIZE = 96;

    private static readonly Color mGold = Color.FromHex("#FFC93C");
    private static readonly Color mGoldDark = Color.FromHex("#E0902A");
    private static readonly Color mGoldLight = Color.FromHex("#FFE27A");
    private static readonly Color mRed = Color.FromHex("#FF5A5F");
    private static readonly Color mRedDark = Color.FromHex("#D63E4A");
    private static readonly Color mBlue = Color.FromHex("#3DBBFF");
    private static readonly Color mSteel = Color.FromHex("#DDE4F0");
    private static readonly Color mSteelDark = Color.FromHex("#8E9AB2");

    /// <summary>The sprite called <paramref name="name"/> (one of the constants), painting the atlas on first use.</summary>
    public static Sprite Get(string name) => PaintedAtlas.Picture(ATLAS, Paint, name);

    internal static void Paint(IconAtlasBuilder builder)
    {
        builder.Add(COIN, SIZE, SIZE, DrawCoin);
        builder.Add(MEDAL, SIZE, SIZE, DrawMedal);
        builder.Add(GIFT, SIZE, SIZE, DrawGift);
        builder.Add(GLOW, SIZE, SIZE, DrawGlow);
        builder.Add(KILLS, SIZE, SIZE, DrawKills);
        builder.Add(CHECK, SIZE, SIZE, GenericIcons.DrawCheck);
        builder.Add(STAR, SIZE, SIZE, GenericIcons.DrawStar);
        builder.Add(LOCK, SIZE, SIZE, GenericIcons.DrawLock);
    }

    /// <summary>
    /// The dark disc sits 0.03 of the size lower than the gold one and is slightly larger. At 96
    /// pixels it shows as a rim of about 3.8 pixels at the bottom and stays hidden at the top.
    /// </summary>
    private static void DrawCoin(ImagePainter painter, int width, int height)
    {
        var centre = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        painter.FillCircle(centre + new Vector2(0f, s * 0.03f), s * 0.45f, mGoldDark);
        painter.FillCircle(centre, s * 0.44f, mGold);
        painter.DrawRing(centre, s * 0.34f, s * 0.05f, mGoldDark);
        // The first vector is the top left corner, so starting half a width and half a height
        // before the centre puts the bar in the middle.
        painter.FillRoundedRect(centre + new Vector2(-s * 0.06f, -s * 0.2f), new Vector2(s * 0.12f, s * 0.4f), s * 0.05f, mGoldDark);
        // A glint on the upper left makes it read as metal.
        painter.DrawPolyline([centre + new Vector2(-s * 0.3f, -s * 0.08f), centre + new Vector2(-s * 0.22f, -s * 0.24f), centre + new Vector2(-s * 0.08f, -s * 0.32f)], s * 0.06f, mGoldLight);
    }

    /// <summary>
    /// The two ribbons cross, red over blue, and the medal must come after them: its gold disc
    /// reaches up to 0.35 of the height and covers their lower ends at 0.45 to 0.5.
    /// </summary>
    private static void DrawMedal(ImagePainter painter, int width, int height)
    {
        float s = MathF.Min(width, height);
        var size = new Vector2(width, height);
        painter.FillPolygon([new Vector2(0.22f, 0.02f) * size, new Vector2(0.42f, 0.02f) * size, new Vector2(0.6f, 0.45f) * size, new Vector2(0.42f, 0.5f) * size], mBlue);
        painter.FillPolygon([new Vector2(0.78f, 0.02f) * size, new Vector2(0.58f, 0.02f) * size, new Vector2(0.4f, 0.45f) * size, new Vector2(0.58f, 0.5f) * size], mRed);
        var centre = new Vector2(0.5f, 0.64f) * size;
        painter.FillCircle(centre + new Vector2(0f, s * 0.02f), s * 0.3f, mGoldDark);
        painter.FillCircle(centre, s * 0.29f, mGold);
        painter.FillStar(centre, s * 0.19f, s * 0.08f, 5, mGoldLight);
    }

    private static void DrawGift(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // Box, lid, ribbon, bow and knot are stacked in that order. The lid spans 0.08 to 0.92
        // against the box's 0.14 to 0.86, and its lower edge at 0.47 overlaps the box top at 0.42,
        // so no gap shows.
        painter.FillRoundedRect(new Vector2(0.14f, 0.42f) * size, new Vector2(0.72f, 0.5f) * size, s * 0.06f, mRedDark);
        painter.FillRoundedRect(new Vector2(0.08f, 0.3f) * size, new Vector2(0.84f, 0.17f) * size, s * 0.05f, mRed);
        painter.FillRect(new Vector2(0.43f, 0.3f) * size, new Vector2(0.14f, 0.62f) * size, mGold);
        painter.FillPolygon([new Vector2(0.5f, 0.3f) * size, new Vector2(0.22f, 0.08f) * size, new Vector2(0.2f, 0.3f) * size], mGold);
        painter.FillPolygon([new Vector2(0.5f, 0.3f) * size, new Vector2(0.78f, 0.08f) * size, new Vector2(0.8f, 0.3f) * size], mGold);
        painter.FillCircle(new Vector2(0.5f, 0.29f) * size, s * 0.07f, mGoldDark);
    }

    /// <summary>A soft white glow: rings of low alpha stacked towards the middle.</summary>
    private static void DrawGlow(ImagePainter painter, int width, int height)
    {
        var centre = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        for (int i = 0; i < 8; i++)
        {
            // Radii shrink from 0.48 to 0.13 of the size. The middle lies under all eight discs
            // and the rim under one, so with ordinary alpha blending opacity climbs from 0.14 to
            // about 0.7.
            painter.FillCircle(centre, s * (0.48f - i * 0.05f), Color.White.WithAlpha(0.14f));
        }
    }

    /// <summary>Two crossed swords: what a shove off the road counts as.</summary>
    private static void DrawKills(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        Sword(painter, new Vector2(0.2f, 0.2f) * size, new Vector2(0.78f, 0.78f) * size, s);
        Sword(painter, new Vector2(0.8f, 0.2f) * size, new Vector2(0.22f, 0.78f) * size, s);
    }

    /// <summary>
    /// The sword is built from its axis, so one method serves both mirrored directions. The guard
    /// sits 70% of the way to the pommel, and the tip and pommel must differ, because normalising a
    /// zero vector gives NaN.
    /// </summary>
    private static void Sword(ImagePainter painter, Vector2 tip, Vector2 pommel, float s)
    {
        Vector2 along = Vector2.Normalize(pommel - tip);
        var across = new Vector2(-along.Y, along.X);
        Vector2 guard = tip + (pommel - tip) * 0.7f;
        painter.DrawLine(tip, guard, s * 0.1f, mSteel);
        painter.DrawLine(tip + along * s * 0.04f, guard, s * 0.03f, mSteelDark);
        painter.DrawLine(guard - across * s * 0.12f, guard + across * s * 0.12f, s * 0.07f, mGoldDark);
        painter.DrawLine(guard, pommel, s * 0.07f, mRedDark);
        painter.FillCircle(pommel, s * 0.05f, mGold);
    }
}
