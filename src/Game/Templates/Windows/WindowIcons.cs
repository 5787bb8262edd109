/*
 * Paints the window icons into one atlas and hands them out by name. Get passes Paint to
 * PaintedAtlas.Picture together with the atlas key, and Paint registers one draw method per icon
 * name with the builder. The draw methods here place their points as fractions of the icon's size,
 * with y growing downwards, and paint in white except for the coin, which carries its own colours.
 * Those that cut a shape out switch the painter to Erase and set it back to Blend when the cut is
 * done.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates.Windows;

/// <summary>The icons of the game's windows, painted once per runtime into one atlas; white ones are tinted where they are used.</summary>
public static class WindowIcons
{
    public const string ATLAS = "Windows";
    public const string STAR = "star";
    public const string CROSS = "cross";
    public const string CHECK = "check";
    public const string SPEAKER = "speaker";
    public const string GEAR = "gear";
    public const string SHIELD = "shield";
    public const string NO_SIGNAL = "no_signal";
    public const string AD = "ad";
    public const string COIN = "coin";
    public const string RIDER = "rider";

    /// <summary>
    /// Width and height in pixels of every icon in the atlas. The draw methods here scale from the
    /// size they are given, so a new value keeps their proportions.
    /// </summary>
    private const int SIZE = 96;

    private static readonly Color mGoldShade = Color.FromHex("#E0A100");
    private static readonly Color mGoldLight = Color.FromHex("#FFE38A");

    /// <summary>The named icon of the current runtime's window atlas; the atlas is painted on first use.</summary>
    public static Sprite Get(string name) => PaintedAtlas.Picture(ATLAS, Paint, name);

    /// <summary>
    /// Get looks icons up by the names registered here, so a new icon needs both a constant and an
    /// Add call.
    /// </summary>
    internal static void Paint(IconAtlasBuilder builder)
    {
        builder.Add(STAR, SIZE, SIZE, GenericIcons.DrawStar);
        builder.Add(CROSS, SIZE, SIZE, GenericIcons.DrawCross);
        builder.Add(CHECK, SIZE, SIZE, GenericIcons.DrawCheck);
        builder.Add(SPEAKER, SIZE, SIZE, DrawSpeaker);
        builder.Add(GEAR, SIZE, SIZE, DrawGear);
        builder.Add(SHIELD, SIZE, SIZE, DrawShield);
        builder.Add(NO_SIGNAL, SIZE, SIZE, DrawNoSignal);
        builder.Add(AD, SIZE, SIZE, DrawAd);
        builder.Add(COIN, SIZE, SIZE, DrawCoin);
        builder.Add(RIDER, SIZE, SIZE, DrawRider);
    }

    private static void DrawSpeaker(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        // The box of the speaker on the left, widening into the cone whose mouth is the upright
        // edge at x = 0.54.
        ReadOnlySpan<Vector2> body =
        [
            new Vector2(0.14f, 0.38f) * size, new Vector2(0.32f, 0.38f) * size, new Vector2(0.54f, 0.18f) * size,
            new Vector2(0.54f, 0.82f) * size, new Vector2(0.32f, 0.62f) * size, new Vector2(0.14f, 0.62f) * size,
        ];
        painter.FillPolygon(body, Color.White);
        float stroke = width * 0.07f;
        // Both sound waves are centred on the middle of the cone's mouth. Angle 0 points right, so
        // -45 to 45 opens away from the speaker; at 96 pixels the radii are about 16 and 30.
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.54f, 0.5f) * size, width * 0.17f, -45f, 45f), stroke, Color.White);
        painter.DrawPolyline(PaintedAtlas.Arc(new Vector2(0.54f, 0.5f) * size, width * 0.31f, -50f, 50f), stroke, Color.White);
    }

    private static void DrawGear(ImagePainter painter, int width, int height)
    {
        var center = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth in steps of 45 degrees: i = 2 gives half of pi, which points straight
            // down.
            float angle = MathF.PI * i / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            painter.DrawLine(center + direction * s * 0.2f, center + direction * s * 0.38f, s * 0.16f, Color.White);
        }
        // The teeth start at 0.2, inside the ring's radius of 0.3, so the ring joins them into one
        // body and the middle stays open.
        painter.DrawRing(center, s * 0.3f, s * 0.16f, Color.White);
    }

    private static void DrawShield(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        ReadOnlySpan<Vector2> outline =
        [
            new Vector2(0.5f, 0.08f) * size, new Vector2(0.86f, 0.2f) * size, new Vector2(0.82f, 0.56f) * size,
            new Vector2(0.5f, 0.92f) * size, new Vector2(0.18f, 0.56f) * size, new Vector2(0.14f, 0.2f) * size,
        ];
        painter.FillPolygon(outline, Color.White);
        // Erase cuts the check mark out of the filled shield, so it stays see-through whatever
        // tint is used. The mode must go back to Blend, or later shapes from this painter would
        // cut instead of paint.
        painter.Mode = PaintMode.Erase;
        painter.DrawPolyline([new Vector2(0.32f, 0.48f) * size, new Vector2(0.46f, 0.62f) * size, new Vector2(0.7f, 0.36f) * size], width * 0.09f, Color.White);
        painter.Mode = PaintMode.Blend;
    }

    private static void DrawNoSignal(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        var foot = new Vector2(0.5f, 0.82f) * size;
        float stroke = width * 0.1f;
        painter.FillCircle(foot, width * 0.08f, Color.White);
        // Angles run clockwise from the right because y points down, so -140 to -40 is a fan
        // centred on straight up.
        painter.DrawPolyline(PaintedAtlas.Arc(foot, width * 0.3f, -140f, -40f), stroke, Color.White);
        painter.DrawPolyline(PaintedAtlas.Arc(foot, width * 0.52f, -140f, -40f), stroke, Color.White);
        painter.Mode = PaintMode.Erase;
        // The slash is drawn twice along the same line: first erased at 0.16 of the width, then
        // painted at 0.08. At 96 pixels that leaves a clear gap of about 4 pixels on each side,
        // which keeps the white slash apart from the white arcs.
        painter.DrawLine(new Vector2(0.16f, 0.12f) * size, new Vector2(0.84f, 0.88f) * size, width * 0.16f, Color.White);
        painter.Mode = PaintMode.Blend;
        painter.DrawLine(new Vector2(0.16f, 0.12f) * size, new Vector2(0.84f, 0.88f) * size, width * 0.08f, Color.White);
    }

    /// <summary>A screen with a play triangle: the rewarded video.</summary>
    private static void DrawAd(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        painter.FillRoundedRect(new Vector2(0.1f, 0.2f) * size, new Vector2(0.8f, 0.6f) * size, width * 0.12f, Color.White);
        painter.Mode = PaintMode.Erase;
        // The play triangle is a hole in the screen, so the background shows through it.
        painter.FillPolygon([new Vector2(0.42f, 0.36f) * size, new Vector2(0.64f, 0.5f) * size, new Vector2(0.42f, 0.64f) * size], Color.White);
        painter.Mode = PaintMode.Blend;
    }

    /// <summary>A gold coin in its own colours (draw it untinted).</summary>
    private static void DrawCoin(ImagePainter painter, int width, int height)
    {
        var center = new Vector2(width, height) * 0.5f;
        float s = MathF.Min(width, height);
        // The darker disc sits 0.03 of the size lower (about 3 pixels at 96) and is painted first,
        // so only a thin rim shows below the gold one.
        painter.FillCircle(center + new Vector2(0f, s * 0.03f), s * 0.42f, mGoldShade);
        painter.FillCircle(center, s * 0.42f, Palette.Gold);
        painter.DrawRing(center, s * 0.31f, s * 0.05f, mGoldShade);
        painter.FillStar(center, s * 0.17f, s * 0.08f, 5, mGoldLight);
    }

    /// <summary>A racer crouched on a board, for the loading screen's line-up.</summary>
    private static void DrawRider(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        painter.FillCircle(new Vector2(0.56f, 0.2f) * size, width * 0.12f, Color.White);
        painter.DrawPolyline([new Vector2(0.5f, 0.36f) * size, new Vector2(0.42f, 0.58f) * size, new Vector2(0.56f, 0.74f) * size], width * 0.12f, Color.White);
        // Starts at the same hip point (0.42, 0.58) as the body line above, which makes it the
        // second leg.
        painter.DrawPolyline([new Vector2(0.42f, 0.58f) * size, new Vector2(0.3f, 0.74f) * size], width * 0.1f, Color.White);
        painter.DrawPolyline([new Vector2(0.48f, 0.42f) * size, new Vector2(0.72f, 0.5f) * size], width * 0.08f, Color.White);
        // The corner radius is half the board's height of 0.09, so its ends are fully round.
        painter.FillRoundedRect(new Vector2(0.1f, 0.8f) * size, new Vector2(0.8f, 0.09f) * size, width * 0.045f, Color.White);
    }
}
