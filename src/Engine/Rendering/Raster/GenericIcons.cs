/*
 * Draws seven white icons from shapes placed by fractions of the cell, with radii and stroke
 * widths taken from its shorter side, so one drawing serves any size. AddTo only registers the
 * drawing methods by name; they run later, when IconAtlasBuilder.Build calls each with the
 * painter's origin and clip set to that icon's cell. Called directly, they draw relative to the
 * painter's current Origin. DrawLock alone changes the painter's Mode, and it leaves it at Blend.
 */
using System.Numerics;

namespace Engine.Rendering.Raster;

/// <summary>A few plain white icons (tinted by whoever draws them): "circle", "rounded", "star", "arrow", "check", "cross", "lock".</summary>
public static class GenericIcons
{
    /// <summary>
    /// Kept in step with AddTo by hand: a name added here alone would be listed but never drawn.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["circle", "rounded", "star", "arrow", "check", "cross", "lock"];

    /// <summary>Adds every generic icon to <paramref name="builder"/> as a square of <paramref name="size"/> pixels.</summary>
    public static void AddTo(IconAtlasBuilder builder, int size = 64)
    {
        // The builder throws on a name it already holds, so a second AddTo on the same builder
        // fails here.
        builder.Add("circle", size, size, DrawCircle);
        builder.Add("rounded", size, size, DrawRounded);
        builder.Add("star", size, size, DrawStar);
        builder.Add("arrow", size, size, DrawArrow);
        builder.Add("check", size, size, DrawCheck);
        builder.Add("cross", size, size, DrawCross);
        builder.Add("lock", size, size, DrawLock);
    }

    public static void DrawCircle(ImagePainter painter, int width, int height)
    {
        // The shorter side sets the radius, so the circle stays round in an oblong cell; at 64 by
        // 64 it is 26.88, about 5 pixels short of each edge.
        float s = MathF.Min(width, height);
        painter.FillCircle(new Vector2(width, height) * 0.5f, s * 0.42f, Color.White);
    }

    public static void DrawRounded(ImagePainter painter, int width, int height)
    {
        float s = MathF.Min(width, height);
        painter.FillRoundedRect(new Vector2(width, height) * 0.1f, new Vector2(width, height) * 0.8f, s * 0.18f, Color.White);
    }

    public static void DrawStar(ImagePainter painter, int width, int height)
    {
        float s = MathF.Min(width, height);
        // A five-pointed star looks centred a little below the middle of its box.
        painter.FillStar(new Vector2(width * 0.5f, height * 0.53f), s * 0.47f, s * 0.2f, 5, Color.White);
    }

    /// <summary>An arrow pointing right.</summary>
    public static void DrawArrow(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        // Corners follow the outline clockwise from the shaft's top left; FillPolygon joins them
        // in this order and closes the last to the first.
        ReadOnlySpan<Vector2> outline =
        [
            new Vector2(0.12f, 0.4f) * size, new Vector2(0.52f, 0.4f) * size, new Vector2(0.52f, 0.18f) * size,
            new Vector2(0.88f, 0.5f) * size, new Vector2(0.52f, 0.82f) * size, new Vector2(0.52f, 0.6f) * size,
            new Vector2(0.12f, 0.6f) * size,
        ];
        painter.FillPolygon(outline, Color.White);
    }

    public static void DrawCheck(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.DrawPolyline([new Vector2(0.18f, 0.52f) * size, new Vector2(0.4f, 0.74f) * size, new Vector2(0.82f, 0.28f) * size], s * 0.13f, Color.White);
    }

    public static void DrawCross(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        painter.DrawLine(new Vector2(0.22f, 0.22f) * size, new Vector2(0.78f, 0.78f) * size, s * 0.13f, Color.White);
        painter.DrawLine(new Vector2(0.78f, 0.22f) * size, new Vector2(0.22f, 0.78f) * size, s * 0.13f, Color.White);
    }

    /// <summary>A padlock: shackle, body, and a keyhole cut right through.</summary>
    public static void DrawLock(ImagePainter painter, int width, int height)
    {
        var size = new Vector2(width, height);
        float s = MathF.Min(width, height);
        // Thirteen arc points plus the lower end of each leg.
        Span<Vector2> shackle = stackalloc Vector2[15];
        var hinge = new Vector2(0.5f, 0.36f) * size;
        float radius = s * 0.17f;
        shackle[0] = hinge + new Vector2(-radius, s * 0.14f);
        for (int i = 0; i <= 12; i++)
        {
            // Runs from 0 to pi: i = 0 is the left end, 6 the top (y points down, hence the minus)
            // and 12 the right end.
            float angle = MathF.PI * i / 12f;
            shackle[i + 1] = hinge + new Vector2(-MathF.Cos(angle), -MathF.Sin(angle)) * radius;
        }
        shackle[14] = hinge + new Vector2(radius, s * 0.14f);
        painter.DrawPolyline(shackle, s * 0.09f, Color.White);
        // In a square cell the legs end at 0.50 of the height and the body starts at 0.46, so it
        // covers their round ends.
        painter.FillRoundedRect(new Vector2(0.2f, 0.46f) * size, new Vector2(0.6f, 0.42f) * size, s * 0.08f, Color.White);
        // Must follow the body, since erasing only removes what is already painted.
        painter.Mode = PaintMode.Erase;
        painter.FillCircle(new Vector2(0.5f, 0.62f) * size, s * 0.065f, Color.White);
        painter.FillPolygon([new Vector2(0.47f, 0.64f) * size, new Vector2(0.53f, 0.64f) * size, new Vector2(0.545f, 0.78f) * size, new Vector2(0.455f, 0.78f) * size], Color.White);
        // Without this, a caller's later shapes on the same painter would erase too.
        painter.Mode = PaintMode.Blend;
    }
}
