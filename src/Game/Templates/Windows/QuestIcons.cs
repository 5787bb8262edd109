/*
 * Supplies the quest cards with a SpriteAtlas: Atlas passes PaintedAtlas the atlas name and the
 * Paint callback, and Paint registers one drawing method per name. The constants, Names and the
 * Add calls have to agree, since pictures are known by string. The drawings use fractions of the
 * given width and height, and several gain depth by painting a dark shade first and a brighter,
 * smaller or shifted shape over it, so call order matters. DrawSpeed alone moves the painter's
 * Origin, and moves it back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Windows;

/// <summary>The quest card pictures, one per kind of daily quest, painted once per runtime into one atlas in their own colours.</summary>
/// <remarks>The names are the "icon" values of the quest catalogue.</remarks>
public static class QuestIcons
{
    /// <summary>
    /// The same text is a picture name in MenuIcons; there it names one icon inside the "Menus"
    /// atlas, here the atlas itself.
    /// </summary>
    public const string ATLAS = "Quests";
    public const string COINS = "QuestCoins";
    public const string KNOCKOUT = "QuestKnockout";
    public const string GLIDER = "QuestGlider";
    public const string MAGNET = "QuestMagnet";
    public const string SPEED = "QuestSpeed";
    public const string MYSTERY = "QuestMystery";
    public const string TROPHY = "QuestTrophy";

    private const int SIZE = 96;

    /// <summary>
    /// The dark shades serve mostly as edges and undersides, the light one as a highlight. Gold is
    /// shared by several pictures, so a change here alters them together.
    /// </summary>
    private static readonly Color mGold = Color.FromHex("#FFC93C");
    private static readonly Color mGoldDark = Color.FromHex("#E0902A");
    private static readonly Color mGoldLight = Color.FromHex("#FFE27A");
    private static readonly Color mRed = Color.FromHex("#FF5A5F");
    private static readonly Color mRedDark = Color.FromHex("#D63E4A");
    private static readonly Color mSteel = Color.FromHex("#DDE4F0");
    private static readonly Color mBlue = Color.FromHex("#3DBBFF");
    private static readonly Color mBlueDark = Color.FromHex("#1F8FD6");
    private static readonly Color mPurple = Color.FromHex("#8E6CFF");
    private static readonly Color mPurpleDark = Color.FromHex("#6A48D8");

    /// <summary>Every picture name, in the order of the catalogue's kinds.</summary>
    public static IReadOnlyList<string> Names { get; } = [COINS, KNOCKOUT, GLIDER, MAGNET, SPEED, MYSTERY, TROPHY];

    /// <summary>The current runtime's atlas, painted on first use.</summary>
    public static SpriteAtlas Atlas() => PaintedAtlas.Get(ATLAS, Paint);

    /// <summary>
    /// A picture added here also needs its constant and an entry in Names.
    /// </summary>
    internal static void Paint(IconAtlasBuilder builder)
    {
        builder.Add(COINS, SIZE, SIZE, DrawCoins);
        builder.Add(KNOCKOUT, SIZE, SIZE, DrawKnockout);
        builder.Add(GLIDER, SIZE, SIZE, DrawGlider);
        builder.Add(MAGNET, SIZE, SIZE, DrawMagnet);
        builder.Add(SPEED, SIZE, SIZE, DrawSpeed);
        builder.Add(MYSTERY, SIZE, SIZE, DrawMystery);
        builder.Add(TROPHY, SIZE, SIZE, DrawTrophy);
    }

    // A stack of coins with one standing in front.
    private static void DrawCoins(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // Painted from the bottom up, at 0.7, 0.58, 0.46 and 0.34. The step of 0.12 is less than
        // the coin height of 0.14, so each coin overlaps the one below and no gap opens.
        for (int i = 0; i < 4; i++)
        {
            Vector2 min = new Vector2(0.1f, 0.7f - i * 0.12f) * size;
            painter.FillRoundedRect(min, new Vector2(0.5f, 0.14f) * size, s * 0.07f, mGoldDark);
            // Shares the top edge with the dark shape but is 0.04 shorter, which leaves a dark
            // underside of 3.84 pixels at 96.
            painter.FillRoundedRect(min, new Vector2(0.5f, 0.1f) * size, s * 0.05f, mGold);
        }
        Vector2 centre = new Vector2(0.64f, 0.56f) * size;
        // The dark disc sits 0.025 lower, so its edge shows 0.035 wide below the gold and vanishes
        // above it.
        painter.FillCircle(centre + new Vector2(0f, s * 0.025f), s * 0.3f, mGoldDark);
        painter.FillCircle(centre, s * 0.29f, mGold);
        painter.DrawRing(centre, s * 0.22f, s * 0.035f, mGoldDark);
        painter.FillRoundedRect(centre + new Vector2(-s * 0.04f, -s * 0.13f), new Vector2(s * 0.08f, s * 0.26f), s * 0.03f, mGoldDark);
        painter.DrawPolyline([centre + new Vector2(-s * 0.2f, -s * 0.05f), centre + new Vector2(-s * 0.14f, -s * 0.16f), centre + new Vector2(-s * 0.05f, -s * 0.21f)], s * 0.04f, mGoldLight);
    }

    // A bang: a jagged burst with a boot print of speed lines, the shove that knocks a rival off.
    private static void DrawKnockout(ImagePainter painter, int width, int height)
    {
        var centre = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        // The stars shrink from one call to the next, so each leaves a band of the one before it;
        // in the opposite order the largest would hide the rest.
        painter.FillStar(centre, s * 0.47f, s * 0.3f, 9, mRedDark, 10f);
        painter.FillStar(centre, s * 0.4f, s * 0.25f, 9, mRed, 10f);
        painter.FillStar(centre, s * 0.25f, s * 0.16f, 9, mGold, 30f);
        painter.FillCircle(centre, s * 0.1f, mGoldLight);
    }

    // A hang glider: a wide red wing over a little bar.
    private static void DrawGlider(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.FillPolygon([new Vector2(0.5f, 0.2f) * size, new Vector2(0.95f, 0.6f) * size, new Vector2(0.5f, 0.5f) * size, new Vector2(0.05f, 0.6f) * size], mRedDark);
        // The same wing with its lower edge 0.04 higher, so the dark one shows as a strip beneath.
        painter.FillPolygon([new Vector2(0.5f, 0.2f) * size, new Vector2(0.92f, 0.56f) * size, new Vector2(0.5f, 0.46f) * size, new Vector2(0.08f, 0.56f) * size], mRed);
        painter.FillPolygon([new Vector2(0.5f, 0.22f) * size, new Vector2(0.7f, 0.5f) * size, new Vector2(0.5f, 0.46f) * size, new Vector2(0.3f, 0.5f) * size], Color.White.WithAlpha(0.55f));
        painter.DrawLine(new Vector2(0.5f, 0.48f) * size, new Vector2(0.5f, 0.74f) * size, s * 0.04f, Palette.Ink);
        painter.DrawLine(new Vector2(0.36f, 0.76f) * size, new Vector2(0.64f, 0.76f) * size, s * 0.05f, Palette.Ink);
        painter.FillCircle(new Vector2(0.5f, 0.84f) * size, s * 0.07f, mBlue);
    }

    // A horseshoe magnet, red with steel tips, pulling at two sparks.
    private static void DrawMagnet(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        Vector2 centre = new Vector2(0.5f, 0.42f) * size;
        // The stroke is centred on the radius, so the arch covers 0.165 to 0.335 from the centre.
        // Its left end therefore lies between 0.165 and 0.335 across, exactly over the leg drawn
        // below; a new radius or stroke means new numbers for the legs.
        painter.DrawPolyline(PaintedAtlas.Arc(centre, s * 0.25f, 180f, 360f), s * 0.17f, mRedDark);
        painter.DrawPolyline(PaintedAtlas.Arc(centre, s * 0.25f, 180f, 360f), s * 0.12f, mRed);
        painter.FillRect(new Vector2(0.165f, 0.42f) * size, new Vector2(0.17f, 0.26f) * size, mRed);
        painter.FillRect(new Vector2(0.665f, 0.42f) * size, new Vector2(0.17f, 0.26f) * size, mRed);
        painter.FillRect(new Vector2(0.165f, 0.68f) * size, new Vector2(0.17f, 0.14f) * size, mSteel);
        painter.FillRect(new Vector2(0.665f, 0.68f) * size, new Vector2(0.17f, 0.14f) * size, mSteel);
        painter.FillStar(new Vector2(0.5f, 0.82f) * size, s * 0.09f, s * 0.04f, 4, mGold);
    }

    // A lightning bolt.
    private static void DrawSpeed(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        ReadOnlySpan<Vector2> bolt =
        [
            new Vector2(0.58f, 0.06f) * size, new Vector2(0.22f, 0.56f) * size, new Vector2(0.46f, 0.56f) * size,
            new Vector2(0.38f, 0.94f) * size, new Vector2(0.8f, 0.4f) * size, new Vector2(0.54f, 0.4f) * size,
        ];
        painter.FillPolygon(bolt, mBlueDark);
        // The points are relative to the origin, so moving it 3 percent up and left, 2.88 pixels
        // at 96, draws the same bolt again over its own shadow. The opposite shift after the fill
        // brings the origin back.
        painter.Origin += new Vector2(-width * 0.03f, -height * 0.03f);
        painter.FillPolygon(bolt, mBlue);
        painter.Origin += new Vector2(width * 0.03f, height * 0.03f);
    }

    // A purple gift box with a question mark: the mystery booster.
    private static void DrawMystery(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.FillRoundedRect(new Vector2(0.12f, 0.2f) * size, new Vector2(0.76f, 0.72f) * size, s * 0.1f, mPurpleDark);
        painter.FillRoundedRect(new Vector2(0.12f, 0.16f) * size, new Vector2(0.76f, 0.68f) * size, s * 0.1f, mPurple);
        // Running to 400 rather than 40 keeps the end above the start: the hook sweeps 210 degrees
        // over the top and stops at the lower right, where the short line takes over.
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.5f, 0.4f) * size, s * 0.13f, 190f, 400f), s * 0.09f, Color.White);
        painter.DrawLine(new Vector2(0.56f, 0.5f) * size, new Vector2(0.5f, 0.58f) * size, s * 0.09f, Color.White);
        painter.FillCircle(new Vector2(0.5f, 0.71f) * size, s * 0.055f, Color.White);
    }

    // A gold cup on a dark stand.
    private static void DrawTrophy(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.24f, 0.34f) * size, s * 0.12f, 90f, 270f), s * 0.06f, mGoldDark);
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.76f, 0.34f) * size, s * 0.12f, -90f, 90f), s * 0.06f, mGoldDark);
        painter.FillPolygon([new Vector2(0.24f, 0.14f) * size, new Vector2(0.76f, 0.14f) * size, new Vector2(0.66f, 0.54f) * size, new Vector2(0.34f, 0.54f) * size], mGold);
        // Rounds the bowl: the radius of 0.17 is just over half of the cup's lower width of 0.32
        // and carries the gold down to 0.67, where the stem overlaps it from 0.6.
        painter.FillCircle(new Vector2(0.5f, 0.5f) * size, s * 0.17f, mGold);
        painter.FillRect(new Vector2(0.45f, 0.6f) * size, new Vector2(0.1f, 0.14f) * size, mGoldDark);
        painter.FillRoundedRect(new Vector2(0.28f, 0.74f) * size, new Vector2(0.44f, 0.14f) * size, s * 0.04f, Palette.Ink);
        painter.FillStar(new Vector2(0.5f, 0.34f) * size, s * 0.1f, s * 0.045f, 5, mGoldLight);
    }
}
