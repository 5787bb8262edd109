/*
 * Paints the scenery pictures for the full-screen windows in code, with no image files. Get asks
 * PaintedAtlas for a picture by name and passes Paint along, which lists each picture's size and
 * drawing method. The drawing methods work in fractions of the picture, with y running from 0 at
 * the top to 1 at the bottom, and multiply by the size to reach pixels. Later shapes cover earlier
 * ones, so the order of the drawing calls matters.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Windows;

/// <summary>The painted scenery behind the full-screen windows: low-poly mountains and a road running into them, in their own colours.</summary>
public static class WindowArt
{
    /// <summary>
    /// The atlas's key in PaintedAtlas; the three names below it are the ones Paint adds and Get
    /// can be asked for.
    /// </summary>
    public const string ATLAS = "WindowArt";
    public const string MOUNTAINS = "mountains";
    public const string ROAD = "road";
    public const string CLOUD = "cloud";

    private static readonly Color mFarLit = Color.FromHex("#B8D6F5");
    private static readonly Color mFarShade = Color.FromHex("#9CC0EA");
    private static readonly Color mNearLit = Color.FromHex("#7FA7E0");
    private static readonly Color mNearShade = Color.FromHex("#6589CC");
    private static readonly Color mSnow = Color.FromHex("#F4F8FF");
    private static readonly Color mSnowShade = Color.FromHex("#D9E6F7");
    private static readonly Color mAsphalt = Color.FromHex("#5B6B8C");
    private static readonly Color mAsphaltEdge = Color.FromHex("#4A5878");

    /// <summary>The named picture of the current runtime's scenery atlas; the atlas is painted on first use.</summary>
    public static Sprite Get(string name) => PaintedAtlas.Picture(ATLAS, Paint, name);

    /// <summary>
    /// The sizes here are the width and height handed to each drawing method, so a picture can be
    /// made larger without touching its shapes.
    /// </summary>
    internal static void Paint(IconAtlasBuilder builder)
    {
        builder.Add(MOUNTAINS, 1024, 256, DrawMountains);
        builder.Add(ROAD, 512, 256, DrawRoad);
        builder.Add(CLOUD, 256, 96, DrawCloud);
    }

    private static void DrawMountains(ImagePainter painter, int width, int height)
    {
        // Peaks as (x of the tip, height of the tip, half width of the base), far range first.
        (float X, float Top, float Half)[] far = [(0.08f, 0.3f, 0.16f), (0.3f, 0.12f, 0.2f), (0.55f, 0.28f, 0.17f), (0.78f, 0.08f, 0.22f), (0.98f, 0.26f, 0.16f)];
        (float X, float Top, float Half)[] near = [(0.18f, 0.42f, 0.17f), (0.44f, 0.34f, 0.2f), (0.68f, 0.46f, 0.15f), (0.9f, 0.38f, 0.18f)];
        // The far range goes first so that the nearer, darker one covers its feet. The outer peaks
        // run past the picture: the first reaches 0.08 - 0.16 = -0.08 at the left, the last 1.14
        // at the right.
        foreach ((float x, float top, float half) in far)
        {
            Peak(painter, width, height, x, top, half, mFarLit, mFarShade, snow: true);
        }
        foreach ((float x, float top, float half) in near)
        {
            Peak(painter, width, height, x, top, half, mNearLit, mNearShade, snow: false);
        }
    }

    // A faceted peak: the lit left face, the shaded right face and, on the tall ones, a snow cap.
    private static void Peak(ImagePainter painter, int width, int height, float x, float top, float half, Color lit, Color shade, bool snow)
    {
        var size = new Vector2(width, height);
        var tip = new Vector2(x, top) * size;
        var left = new Vector2(x - half, 1f) * size;
        var right = new Vector2(x + half, 1f) * size;
        // The ridge meets the ground slightly right of the tip, so the lit face is wider than the
        // shaded one. Both faces share this edge, which leaves no gap between them.
        var ridge = new Vector2(x + half * 0.15f, 1f) * size;
        painter.FillPolygon([tip, left, ridge], lit);
        painter.FillPolygon([tip, ridge, right], shade);
        if (!snow)
        {
            return;
        }
        // The cap covers the top 30 percent of each edge. For the first far peak, with its tip at
        // y 76.8 and its base at 256, the snow ends at 130.56.
        float cap = 0.3f;
        Vector2 capLeft = Vector2.Lerp(tip, left, cap);
        Vector2 capRight = Vector2.Lerp(tip, right, cap);
        Vector2 capRidge = Vector2.Lerp(tip, ridge, cap);
        // Lifts the middle of the lit side's lower edge by 3 percent of the height, 7.68 pixels at
        // 256, to make the snow line jagged. Minus is upwards here.
        var notch = Vector2.Lerp(capLeft, capRidge, 0.5f) + new Vector2(0f, -height * 0.03f);
        painter.FillPolygon([tip, capLeft, notch, capRidge], mSnow);
        painter.FillPolygon([tip, capRidge, capRight], mSnowShade);
    }

    private static void DrawRoad(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        painter.FillPolygon([new Vector2(0.46f, 0f) * size, new Vector2(0.54f, 0f) * size, new Vector2(1f, 1f) * size, new Vector2(0f, 1f) * size], mAsphaltEdge);
        // Laid over the darker shape and slightly narrower, so a border remains that widens from
        // 0.005 of the width at the top to 0.05 at the bottom.
        painter.FillPolygon([new Vector2(0.465f, 0f) * size, new Vector2(0.535f, 0f) * size, new Vector2(0.95f, 1f) * size, new Vector2(0.05f, 1f) * size], mAsphalt);
        // Edge lines and the dashed middle, the dashes growing towards the viewer.
        painter.DrawLine(new Vector2(0.47f, 0f) * size, new Vector2(0.09f, 1f) * size, width * 0.012f, Color.White);
        painter.DrawLine(new Vector2(0.53f, 0f) * size, new Vector2(0.91f, 1f) * size, width * 0.012f, Color.White);
        float y = 0.04f;
        float dash = 0.05f;
        // Each dash and the gap after it are 1.35 times the ones before. Dashes start near 0.04,
        // 0.135, 0.263, 0.436, 0.67 and 0.986; the sixth is cut at the lower edge by the Min, and
        // the next start lies past 1, which ends the loop.
        while (y < 1f)
        {
            float end = MathF.Min(1f, y + dash);
            // The width follows the dash's lower end: about 2.7 pixels for the first one and 9.2
            // for the last, at 512 wide.
            painter.DrawLine(new Vector2(0.5f, y) * size, new Vector2(0.5f, end) * size, width * (0.004f + 0.014f * end), Color.White);
            y = end + dash * 0.9f;
            dash *= 1.35f;
        }
    }

    /// <summary>
    /// Three overlapping shapes in one opaque white, so their seams don't show. The base's corner
    /// radius is half its height, 19.2 of 38.4 pixels, which makes its ends fully round. The larger
    /// circle's top is at 43.2 - 38.4 = 4.8, just inside the picture.
    /// </summary>
    private static void DrawCloud(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        painter.FillRoundedRect(new Vector2(0.08f, 0.55f) * size, new Vector2(0.84f, 0.4f) * size, height * 0.2f, Color.White);
        painter.FillCircle(new Vector2(0.34f, 0.55f) * size, height * 0.3f, Color.White);
        painter.FillCircle(new Vector2(0.6f, 0.45f) * size, height * 0.4f, Color.White);
    }
}
