/*
 * Turns drawing calls into named pictures: Get hands PaintedAtlas the atlas name, the Paint
 * callback and the picture wanted, and Paint registers one drawing delegate per name. The drawings
 * work in fractions of the width and height they are given, so a glyph can fill a whole picture
 * or, through Face, a smaller area inside one. The switch faces and the arrows share drawing
 * methods and differ by the arguments their lambdas pass. Later calls cover earlier ones, so call
 * order is layer order. Where a drawing changes the painter's Origin or Mode, it puts it back
 * before returning.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Windows;

/// <summary>The pictures of the lobby and the HUD, painted once per runtime into one atlas; white ones are tinted where they are used.</summary>
/// <remarks>The switch faces ("SoundOn", "SoundOff", "VibrationOn", "VibrationOff") carry their own colours: a switch shows one face over the other.</remarks>
public static class MenuIcons
{
    /// <summary>
    /// Key under which PaintedAtlas is asked for this set. The constants after it name pictures
    /// inside the atlas, and a new one needs a matching Add in Paint.
    /// </summary>
    public const string ATLAS = "Menus";
    public const string STORE = "Store";
    public const string MAP = "Map";
    public const string QUESTS = "Quests";
    public const string PLUS = "Plus";
    public const string ALERT = "Alert";
    public const string SOUND_ON = "SoundOn";
    public const string SOUND_OFF = "SoundOff";
    public const string VIBRATION_ON = "VibrationOn";
    public const string VIBRATION_OFF = "VibrationOff";
    public const string CROWN = "Crown";
    public const string FLAG = "Flag";
    public const string HAND = "Hand";
    public const string ARROW_LEFT = "ArrowLeft";
    public const string ARROW_RIGHT = "ArrowRight";

    /// <summary>
    /// Width and height of each picture. The shapes scale with it, apart from the one-pixel overlap
    /// in DrawFlag; a few of them use the shorter side for both axes and so count on the picture
    /// being square.
    /// </summary>
    private const int SIZE = 96;

    private static readonly Color mOnFace = Palette.Secondary;
    private static readonly Color mOffFace = Palette.Muted;
    private static readonly Color mRim = Color.White;

    /// <summary>The named picture of the current runtime's atlas; the atlas is painted on first use.</summary>
    public static Sprite Get(string name) => PaintedAtlas.Picture(ATLAS, Paint, name);

    /// <summary>
    /// Handed to PaintedAtlas as a callback; the names used here must be the ones callers pass to
    /// Get.
    /// </summary>
    internal static void Paint(IconAtlasBuilder builder)
    {
        builder.Add(STORE, SIZE, SIZE, DrawShirt);
        builder.Add(MAP, SIZE, SIZE, DrawMap);
        builder.Add(QUESTS, SIZE, SIZE, DrawClipboard);
        builder.Add(PLUS, SIZE, SIZE, DrawPlus);
        builder.Add(ALERT, SIZE, SIZE, DrawAlert);
        builder.Add(SOUND_ON, SIZE, SIZE, (p, w, h) => Face(p, w, h, mOnFace, DrawSpeaker, muted: false));
        builder.Add(SOUND_OFF, SIZE, SIZE, (p, w, h) => Face(p, w, h, mOffFace, DrawSpeaker, muted: true));
        // DrawRumblePad takes a colour that IconDrawer has no place for, so an inner lambda
        // supplies it. Face and the pad must get the same colour, or the pad's buttons would stand
        // out from the disc.
        builder.Add(VIBRATION_ON, SIZE, SIZE, (p, w, h) => Face(p, w, h, mOnFace, (q, gw, gh) => DrawRumblePad(q, gw, gh, mOnFace), muted: false));
        builder.Add(VIBRATION_OFF, SIZE, SIZE, (p, w, h) => Face(p, w, h, mOffFace, (q, gw, gh) => DrawRumblePad(q, gw, gh, mOffFace), muted: true));
        builder.Add(CROWN, SIZE, SIZE, DrawCrown);
        builder.Add(FLAG, SIZE, SIZE, DrawFlag);
        builder.Add(HAND, SIZE, SIZE, DrawHand);
        builder.Add(ARROW_LEFT, SIZE, SIZE, (p, w, h) => DrawChevron(p, w, h, -1f));
        builder.Add(ARROW_RIGHT, SIZE, SIZE, (p, w, h) => DrawChevron(p, w, h, 1f));
    }

    // A round switch face: a white rim, the face colour, the white glyph and, when off, a red slash across it.
    private static void Face(ImagePainter painter, int width, int height, Color face, IconDrawer glyph, bool muted)
    {
        var center = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        // Two discs make the rim: at 96 pixels the radii are 46.08 and 40.32, which leaves a white
        // ring 5.76 wide.
        painter.FillCircle(center, s * 0.48f, mRim);
        painter.FillCircle(center, s * 0.42f, face);
        Vector2 origin = painter.Origin;
        // The glyph is drawn at two thirds of the face, centred.
        painter.Origin = origin + new Vector2(width, height) * (1f / 6f);
        // The multiplication comes first because 2 / 3 in whole numbers is 0. A side of 96 gives a
        // glyph of 64, and the shift of 96 / 6 = 16 leaves equal margins: 16 + 64 + 16 = 96.
        glyph(painter, width * 2 / 3, height * 2 / 3);
        painter.Origin = origin;
        if (!muted)
        {
            return;
        }
        // The wider white line shows as an edge of 0.03 of the side around the red one, 2.88
        // pixels at 96. It is measured from the whole face, so the origin must be back by now.
        painter.DrawLine(new Vector2(0.26f, 0.26f) * s, new Vector2(0.74f, 0.74f) * s, s * 0.13f, mRim);
        painter.DrawLine(new Vector2(0.26f, 0.26f) * s, new Vector2(0.74f, 0.74f) * s, s * 0.07f, Palette.Primary);
    }

    private static void DrawSpeaker(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        ReadOnlySpan<Vector2> body =
        [
            new Vector2(0.1f, 0.36f) * size, new Vector2(0.3f, 0.36f) * size, new Vector2(0.54f, 0.14f) * size,
            new Vector2(0.54f, 0.86f) * size, new Vector2(0.3f, 0.64f) * size, new Vector2(0.1f, 0.64f) * size,
        ];
        painter.FillPolygon(body, Color.White);
        float stroke = width * 0.08f;
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.56f, 0.5f) * size, width * 0.17f, -50f, 50f), stroke, Color.White);
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.56f, 0.5f) * size, width * 0.32f, -52f, 52f), stroke, Color.White);
    }

    // On the desktop the vibration switch is the gamepad's rumble: a pad between shake marks. Its buttons are painted
    // in the face colour rather than erased, so the other face of the switch, drawn underneath, never shows through.
    private static void DrawRumblePad(ImagePainter painter, int width, int height, Color face)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // The white parts come first and the face-coloured buttons after them, since a button
        // painted earlier would be covered by the body.
        painter.FillRoundedRect(new Vector2(0.24f, 0.34f) * size, new Vector2(0.52f, 0.26f) * size, s * 0.12f, Color.White);
        painter.FillCircle(new Vector2(0.33f, 0.6f) * size, s * 0.1f, Color.White);
        painter.FillCircle(new Vector2(0.67f, 0.6f) * size, s * 0.1f, Color.White);
        // This bar and the next form a cross around the shared centre (0.36, 0.46), which is 0.3 +
        // 0.12 / 2 across and 0.44 + 0.04 / 2 down; move them together.
        painter.FillRect(new Vector2(0.3f, 0.44f) * size, new Vector2(0.12f, 0.04f) * size, face);
        painter.FillRect(new Vector2(0.34f, 0.4f) * size, new Vector2(0.04f, 0.12f) * size, face);
        painter.FillCircle(new Vector2(0.63f, 0.43f) * size, s * 0.03f, face);
        painter.FillCircle(new Vector2(0.69f, 0.49f) * size, s * 0.03f, face);
        float stroke = s * 0.06f;
        painter.DrawPolyline([new Vector2(0.12f, 0.3f) * size, new Vector2(0.06f, 0.4f) * size, new Vector2(0.12f, 0.5f) * size, new Vector2(0.06f, 0.6f) * size, new Vector2(0.12f, 0.7f) * size], stroke, Color.White);
        painter.DrawPolyline([new Vector2(0.88f, 0.3f) * size, new Vector2(0.94f, 0.4f) * size, new Vector2(0.88f, 0.5f) * size, new Vector2(0.94f, 0.6f) * size, new Vector2(0.88f, 0.7f) * size], stroke, Color.White);
    }

    private static void DrawShirt(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        // Runs round the shirt from the left of the neck. Each point has a partner at 1 - x, so an
        // edit on one side needs the same on the other.
        ReadOnlySpan<Vector2> outline =
        [
            new Vector2(0.36f, 0.14f) * size, new Vector2(0.64f, 0.14f) * size, new Vector2(0.9f, 0.3f) * size,
            new Vector2(0.8f, 0.48f) * size, new Vector2(0.7f, 0.42f) * size, new Vector2(0.7f, 0.86f) * size,
            new Vector2(0.3f, 0.86f) * size, new Vector2(0.3f, 0.42f) * size, new Vector2(0.2f, 0.48f) * size,
            new Vector2(0.1f, 0.3f) * size,
        ];
        painter.FillPolygon(outline, Color.White);
        // Erasing cuts the neckline out of the shirt, so it has to follow the fill. The mode stays
        // on the painter between calls and is therefore set back to Blend afterwards.
        painter.Mode = PaintMode.Erase;
        painter.FillCircle(new Vector2(0.5f, 0.12f) * size, width * 0.1f, Color.White);
        painter.Mode = PaintMode.Blend;
    }

    // A map folded in three panels, with a location pin on the middle one.
    private static void DrawMap(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        painter.FillPolygon([new Vector2(0.08f, 0.22f) * size, new Vector2(0.36f, 0.14f) * size, new Vector2(0.36f, 0.8f) * size, new Vector2(0.08f, 0.88f) * size], Color.White);
        painter.FillPolygon([new Vector2(0.38f, 0.14f) * size, new Vector2(0.62f, 0.22f) * size, new Vector2(0.62f, 0.88f) * size, new Vector2(0.38f, 0.8f) * size], Color.White.WithAlpha(0.75f));
        painter.FillPolygon([new Vector2(0.64f, 0.22f) * size, new Vector2(0.92f, 0.14f) * size, new Vector2(0.92f, 0.8f) * size, new Vector2(0.64f, 0.88f) * size], Color.White);
        // Clears a disc of radius 0.12 before the pin head of 0.09 is painted, leaving a
        // transparent ring 0.03 wide, 2.88 pixels at 96, between pin and map.
        painter.Mode = PaintMode.Erase;
        painter.FillCircle(new Vector2(0.5f, 0.42f) * size, width * 0.12f, Color.White);
        painter.Mode = PaintMode.Blend;
        painter.FillCircle(new Vector2(0.5f, 0.42f) * size, width * 0.09f, Palette.Primary);
        painter.FillPolygon([new Vector2(0.42f, 0.46f) * size, new Vector2(0.58f, 0.46f) * size, new Vector2(0.5f, 0.64f) * size], Palette.Primary);
        painter.FillCircle(new Vector2(0.5f, 0.42f) * size, width * 0.035f, Color.White);
    }

    private static void DrawClipboard(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.FillRoundedRect(new Vector2(0.18f, 0.14f) * size, new Vector2(0.64f, 0.76f) * size, s * 0.08f, Color.White);
        // The ticks and lines are holes, so the background shows through them whatever tint the
        // board gets.
        painter.Mode = PaintMode.Erase;
        float stroke = s * 0.07f;
        for (int i = 0; i < 3; i++)
        {
            float y = 0.36f + i * 0.17f;
            painter.DrawPolyline([new Vector2(0.28f, y) * size, new Vector2(0.33f, y + 0.05f) * size, new Vector2(0.41f, y - 0.04f) * size], stroke, Color.White);
            painter.DrawLine(new Vector2(0.5f, y) * size, new Vector2(0.72f, y) * size, stroke, Color.White);
        }
        painter.Mode = PaintMode.Blend;
        // Blend must be on again here or the clip would be another hole. It runs from 0.08 to 0.2
        // and straddles the board's top edge at 0.14.
        painter.FillRoundedRect(new Vector2(0.36f, 0.08f) * size, new Vector2(0.28f, 0.12f) * size, s * 0.04f, Palette.Ink);
    }

    private static void DrawPlus(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.DrawLine(new Vector2(0.5f, 0.2f) * size, new Vector2(0.5f, 0.8f) * size, s * 0.18f, Color.White);
        painter.DrawLine(new Vector2(0.2f, 0.5f) * size, new Vector2(0.8f, 0.5f) * size, s * 0.18f, Color.White);
    }

    // The "something new" badge: a red disc with a white rim and an exclamation mark.
    private static void DrawAlert(ImagePainter painter, int width, int height)
    {
        var center = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        painter.FillCircle(center, s * 0.48f, Color.White);
        painter.FillCircle(center, s * 0.4f, Palette.Primary);
        // Stroke and dot are placed by s on both axes but the disc by width and height, so they
        // line up on a square picture.
        painter.DrawLine(new Vector2(0.5f, 0.26f) * s, new Vector2(0.5f, 0.56f) * s, s * 0.12f, Color.White);
        painter.FillCircle(new Vector2(0.5f, 0.72f) * s, s * 0.07f, Color.White);
    }

    private static void DrawCrown(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        // Three peaks with two dips, mirrored about the middle. The balls below are centred 0.02
        // above the peaks, so moving a peak means moving its ball too.
        ReadOnlySpan<Vector2> outline =
        [
            new Vector2(0.12f, 0.3f) * size, new Vector2(0.32f, 0.52f) * size, new Vector2(0.5f, 0.22f) * size,
            new Vector2(0.68f, 0.52f) * size, new Vector2(0.88f, 0.3f) * size, new Vector2(0.8f, 0.76f) * size,
            new Vector2(0.2f, 0.76f) * size,
        ];
        painter.FillPolygon(outline, Color.White);
        painter.FillRoundedRect(new Vector2(0.2f, 0.78f) * size, new Vector2(0.6f, 0.1f) * size, width * 0.03f, Color.White);
        painter.FillCircle(new Vector2(0.12f, 0.28f) * size, width * 0.06f, Color.White);
        painter.FillCircle(new Vector2(0.5f, 0.2f) * size, width * 0.06f, Color.White);
        painter.FillCircle(new Vector2(0.88f, 0.28f) * size, width * 0.06f, Color.White);
    }

    // The finish: a chequered flag on a pole, in its own colours.
    private static void DrawFlag(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.FillRoundedRect(new Vector2(0.16f, 0.08f) * size, new Vector2(0.08f, 0.86f) * size, s * 0.03f, Color.White);
        const int CELLS_X = 4;
        const int CELLS_Y = 3;
        var cell = new Vector2(0.6f / CELLS_X, 0.42f / CELLS_Y);
        for (int y = 0; y < CELLS_Y; y++)
        {
            for (int x = 0; x < CELLS_X; x++)
            {
                Color color = (x + y) % 2 == 0 ? Color.White : Palette.Ink;
                // Cell edges can fall between pixels, so each cell is one pixel larger than its
                // share to close the seams. The next cell paints over the surplus; at the right
                // and bottom edges it stays.
                painter.FillRect(new Vector2(0.26f + x * cell.X, 0.1f + y * cell.Y) * size, cell * size + Vector2.One, color);
            }
        }
    }

    // A hand with the index finger pressing down: "hold the screen".
    private static void DrawHand(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // The radius is half the finger's width, which gives round ends. The finger runs down to
        // 0.58 and the palm starts at 0.42, so they merge.
        painter.FillRoundedRect(new Vector2(0.4f, 0.08f) * size, new Vector2(0.15f, 0.5f) * size, s * 0.075f, Color.White);
        painter.FillRoundedRect(new Vector2(0.3f, 0.42f) * size, new Vector2(0.48f, 0.46f) * size, s * 0.14f, Color.White);
        painter.FillRoundedRect(new Vector2(0.55f, 0.36f) * size, new Vector2(0.13f, 0.24f) * size, s * 0.065f, Color.White);
        painter.FillRoundedRect(new Vector2(0.67f, 0.4f) * size, new Vector2(0.12f, 0.22f) * size, s * 0.06f, Color.White);
        painter.DrawLine(new Vector2(0.32f, 0.56f) * size, new Vector2(0.2f, 0.44f) * size, s * 0.12f, Color.White);
    }

    private static void DrawChevron(ImagePainter painter, int width, int height, float direction)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // Direction 1 puts the tip at 0.7 and the two ends at 0.34; -1 mirrors them to 0.3 and
        // 0.66. Other values would also change how deep the arrow is.
        float tip = 0.5f + direction * 0.2f;
        float back = 0.5f - direction * 0.16f;
        painter.DrawPolyline([new Vector2(back, 0.2f) * size, new Vector2(tip, 0.5f) * size, new Vector2(back, 0.8f) * size], s * 0.16f, Color.White);
    }
}
