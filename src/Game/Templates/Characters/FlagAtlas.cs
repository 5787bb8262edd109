/*
 * Paints the flags of the table below into one shared atlas and hands them out as sprites. Each
 * table row pairs a sprite name with a lambda that picks a pattern method and its colours, so one
 * pattern serves several flags. Sprites passes the rows to PaintedAtlas and then looks each name
 * up in table order, which keeps its list in step with Names. RacerTemplate takes that list for a
 * racer without a preset body.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Characters;

/// <summary>The flags bots carry over their place labels: bright made-up banners painted into one atlas per runtime.</summary>
public static class FlagAtlas
{
    public const string ATLAS = "Flags";
    public const int WIDTH = 48;
    public const int HEIGHT = 32;

    private static readonly Color mRed = Color.FromHex("#FF5A5F");
    private static readonly Color mBlue = Color.FromHex("#3DBBFF");
    private static readonly Color mGreen = Color.FromHex("#3DDC84");
    private static readonly Color mGold = Color.FromHex("#FFC93C");
    private static readonly Color mPurple = Color.FromHex("#8E6CFF");
    private static readonly Color mOrange = Color.FromHex("#FF8A3D");
    private static readonly Color mPink = Color.FromHex("#FF3D6E");
    private static readonly Color mInk = Color.FromHex("#1E2440");
    private static readonly Color mWhite = Color.White;

    /// <summary>
    /// Must stay above Names: static initialisers run from top to bottom, and Names converts this
    /// array at once. The names are also the atlas keys, so each has to be unique.
    /// </summary>
    private static readonly (string Name, IconDrawer Draw)[] mFlags =
    [
        ("FlagDawn", (p, w, h) => Bands(p, w, h, mRed, mWhite, mBlue)),
        ("FlagMeadow", (p, w, h) => Columns(p, w, h, mGreen, mWhite, mOrange)),
        ("FlagFjord", (p, w, h) => NordicCross(p, w, h, mBlue, mGold)),
        ("FlagSun", (p, w, h) => Disc(p, w, h, mWhite, mPink)),
        ("FlagDusk", (p, w, h) => Diagonal(p, w, h, mPurple, mGold)),
        ("FlagStar", (p, w, h) => Star(p, w, h, mRed, mGold)),
        ("FlagEmber", (p, w, h) => Bands(p, w, h, mInk, mGold, mRed)),
        ("FlagPeak", (p, w, h) => Chevron(p, w, h, mWhite, mGreen, mInk)),
        ("FlagHarbour", (p, w, h) => NordicCross(p, w, h, mRed, mWhite)),
        ("FlagLagoon", (p, w, h) => Columns(p, w, h, mBlue, mGold, mBlue)),
        ("FlagOasis", (p, w, h) => Disc(p, w, h, mGreen, mGold)),
        ("FlagNorth", (p, w, h) => Star(p, w, h, mBlue, mWhite)),
    ];

    /// <summary>The name of every flag, in atlas order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(mFlags, flag => flag.Name);

    /// <summary>Every flag of the current runtime's atlas, painted and registered on first use.</summary>
    public static List<Sprite> Sprites()
    {
        SpriteAtlas atlas = PaintedAtlas.Get(ATLAS, static builder =>
        {
            foreach ((string name, IconDrawer draw) in mFlags)
            {
                builder.Add(name, WIDTH, HEIGHT, draw);
            }
        });
        // Each call fills a new list, so a caller may reorder or trim its own without touching
        // another's.
        var sprites = new List<Sprite>(mFlags.Length);
        foreach ((string name, _) in mFlags)
        {
            // The lookup uses the same rows that filled the atlas, which is why a null result is
            // ruled out here.
            sprites.Add(atlas.Get(name)!);
        }
        return sprites;
    }

    private static void Bands(ImagePainter painter, int width, int height, Color top, Color middle, Color bottom)
    {
        // The first two bands are one pixel too tall and the next band paints over the excess, so
        // fractional edges leave no gap. At height 32 a third is 10.67: the top covers 0 to 11.67
        // and the middle starts at 10.67. The last band ends exactly on the edge.
        float third = height / 3f;
        painter.FillRect(Vector2.Zero, new Vector2(width, third + 1f), top);
        painter.FillRect(new Vector2(0f, third), new Vector2(width, third + 1f), middle);
        painter.FillRect(new Vector2(0f, 2f * third), new Vector2(width, third), bottom);
    }

    private static void Columns(ImagePainter painter, int width, int height, Color left, Color middle, Color right)
    {
        float third = width / 3f;
        painter.FillRect(Vector2.Zero, new Vector2(third + 1f, height), left);
        painter.FillRect(new Vector2(third, 0f), new Vector2(third + 1f, height), middle);
        painter.FillRect(new Vector2(2f * third, 0f), new Vector2(third, height), right);
    }

    private static void NordicCross(ImagePainter painter, int width, int height, Color field, Color cross)
    {
        painter.FillRect(Vector2.Zero, new Vector2(width, height), field);
        // Both bars take their thickness from the height, so they match: 7.04 at height 32. The
        // upright starts at 30% of the width, left of the centre.
        float bar = height * 0.22f;
        painter.FillRect(new Vector2(width * 0.3f, 0f), new Vector2(bar, height), cross);
        painter.FillRect(new Vector2(0f, (height - bar) * 0.5f), new Vector2(width, bar), cross);
    }

    private static void Disc(ImagePainter painter, int width, int height, Color field, Color disc)
    {
        painter.FillRect(Vector2.Zero, new Vector2(width, height), field);
        painter.FillCircle(new Vector2(width, height) * 0.5f, height * 0.3f, disc);
    }

    private static void Diagonal(ImagePainter painter, int width, int height, Color upper, Color lower)
    {
        painter.FillRect(Vector2.Zero, new Vector2(width, height), upper);
        // Covers the half below the diagonal from bottom left to top right; the field stays
        // visible at the top left.
        painter.FillPolygon([new Vector2(width, 0f), new Vector2(width, height), new Vector2(0f, height)], lower);
    }

    private static void Star(ImagePainter painter, int width, int height, Color field, Color star)
    {
        painter.FillRect(Vector2.Zero, new Vector2(width, height), field);
        // A star with one point up reaches further above its centre than below, so the centre sits
        // slightly under the middle: 16.96 at height 32.
        painter.FillStar(new Vector2(width * 0.5f, height * 0.53f), height * 0.38f, height * 0.16f, 5, star);
    }

    private static void Chevron(ImagePainter painter, int width, int height, Color top, Color bottom, Color triangle)
    {
        painter.FillRect(Vector2.Zero, new Vector2(width, height * 0.5f + 1f), top);
        painter.FillRect(new Vector2(0f, height * 0.5f), new Vector2(width, height * 0.5f), bottom);
        // Painted last, because it has to cover the left end of both halves.
        painter.FillPolygon([Vector2.Zero, new Vector2(width * 0.45f, height * 0.5f), new Vector2(0f, height)], triangle);
    }
}
