using System.Numerics;

namespace Engine.Rendering.Raster;

/// <summary>Draws anti-aliased shapes into an <see cref="Image"/>: circles, rings, rounded rectangles, polygons, lines and stars.</summary>
/// <remarks>
/// Coordinates are pixels from the image's top-left corner, y down, plus <see cref="Origin"/>; pixel (x, y) covers
/// the square from (x, y) to (x + 1, y + 1). Each pixel takes the share of its centre's signed distance that lies
/// inside the shape, which smooths every edge over about one pixel. Nothing is drawn outside the clip rectangle.
/// </remarks>
public sealed class ImagePainter
{
    private int mClipX;
    private int mClipY;
    private int mClipRight;
    private int mClipBottom;

    public ImagePainter(Image image)
    {
        Image = image;
        ResetClip();
    }

    public Image Image { get; }

    /// <summary>Added to every coordinate, so an icon can be drawn at its own (0, 0).</summary>
    public Vector2 Origin { get; set; }

    public PaintMode Mode { get; set; } = PaintMode.Blend;

    /// <summary>Limits drawing to a rectangle of whole pixels (in image pixels, not moved by <see cref="Origin"/>).</summary>
    public void SetClip(int x, int y, int width, int height)
    {
        mClipX = Math.Clamp(x, 0, Image.Width);
        mClipY = Math.Clamp(y, 0, Image.Height);
        mClipRight = Math.Clamp(x + width, mClipX, Image.Width);
        mClipBottom = Math.Clamp(y + height, mClipY, Image.Height);
    }

    public void ResetClip() => SetClip(0, 0, Image.Width, Image.Height);

    /// <summary>Sets every pixel of the clip rectangle to <paramref name="color"/>, without blending.</summary>
    public void Clear(Color color)
    {
        for (int y = mClipY; y < mClipBottom; y++)
        {
            for (int x = mClipX; x < mClipRight; x++)
            {
                Image.SetPixel(x, y, color);
            }
        }
        Image.MarkChanged();
    }

    public void FillCircle(Vector2 center, float radius, Color color) => Fill(new Circle(center, radius), color);

    /// <summary>A ring whose outer edge has <paramref name="outerRadius"/>, <paramref name="thickness"/> wide.</summary>
    public void DrawRing(Vector2 center, float outerRadius, float thickness, Color color) =>
        Fill(new Ring(center, outerRadius - thickness * 0.5f, thickness * 0.5f), color);

    public void FillRect(Vector2 min, Vector2 size, Color color) => FillRoundedRect(min, size, 0f, color);

    /// <summary>A rectangle from <paramref name="min"/> (its top-left) with corners rounded by <paramref name="radius"/>.</summary>
    public void FillRoundedRect(Vector2 min, Vector2 size, float radius, Color color)
    {
        Vector2 half = size * 0.5f;
        Fill(new RoundedRect(min + half, half, Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y))), color);
    }

    /// <summary>A polygon given by its corners in order (either direction); overlapping parts follow the even-odd rule.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3)
        {
            return;
        }
        Fill(new Polygon(points.ToArray()), color);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => DrawPolyline([from, to], width, color);

    /// <summary>Connected strokes with round ends and joins, drawn as one shape (no darker overlaps).</summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, Color color, bool closed = false)
    {
        if (points.Length < 2)
        {
            return;
        }
        Fill(new Stroke(points.ToArray(), width * 0.5f, closed), color);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up, turned clockwise by <paramref name="rotationDegrees"/>.</summary>
    public void FillStar(Vector2 center, float outerRadius, float innerRadius, int points, Color color, float rotationDegrees = 0f)
    {
        if (points < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(points), "A star has at least two tips.");
        }
        var corners = new Vector2[points * 2];
        float start = rotationDegrees * (MathF.PI / 180f);
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = start + MathF.PI * i / points;
            float radius = i % 2 == 0 ? outerRadius : innerRadius;
            corners[i] = center + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
        }
        Fill(new Polygon(corners), color);
    }

    /// <summary>Paints any shape by its signed distance.</summary>
    public void Fill<TShape>(in TShape shape, Color color)
        where TShape : IShape
    {
        shape.GetBounds(out Vector2 min, out Vector2 max);
        min += Origin;
        max += Origin;
        int x0 = Math.Max(mClipX, (int)MathF.Floor(min.X) - 1);
        int y0 = Math.Max(mClipY, (int)MathF.Floor(min.Y) - 1);
        int x1 = Math.Min(mClipRight, (int)MathF.Ceiling(max.X) + 1);
        int y1 = Math.Min(mClipBottom, (int)MathF.Ceiling(max.Y) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var center = new Vector2(x + 0.5f, y + 0.5f) - Origin;
                float coverage = Math.Clamp(0.5f - shape.SignedDistance(center), 0f, 1f);
                if (coverage > 0f)
                {
                    Paint(x, y, color, coverage);
                }
            }
        }
        Image.MarkChanged();
    }

    private void Paint(int x, int y, Color color, float coverage)
    {
        byte[] pixels = Image.Pixels;
        int i = (y * Image.Width + x) * 4;
        float alpha = color.A * coverage;
        float destinationAlpha = pixels[i + 3] / 255f;
        if (Mode == PaintMode.Erase)
        {
            pixels[i + 3] = ToByte(destinationAlpha * (1f - alpha));
            return;
        }
        // Straight (not premultiplied) "over": the colour is averaged by each side's share of the new alpha.
        float outAlpha = alpha + destinationAlpha * (1f - alpha);
        if (outAlpha <= 0f)
        {
            return;
        }
        float keep = destinationAlpha * (1f - alpha) / outAlpha;
        float take = alpha / outAlpha;
        pixels[i] = ToByte(color.R * take + pixels[i] / 255f * keep);
        pixels[i + 1] = ToByte(color.G * take + pixels[i + 1] / 255f * keep);
        pixels[i + 2] = ToByte(color.B * take + pixels[i + 2] / 255f * keep);
        pixels[i + 3] = ToByte(outAlpha);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);

    private static float SegmentDistance(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(point, a + ab * t);
    }

    private readonly record struct Circle(Vector2 Center, float Radius) : IShape
    {
        public float SignedDistance(Vector2 point) => Vector2.Distance(point, Center) - Radius;

        public void GetBounds(out Vector2 min, out Vector2 max)
        {
            min = Center - new Vector2(Radius);
            max = Center + new Vector2(Radius);
        }
    }

    private readonly record struct Ring(Vector2 Center, float MidRadius, float HalfThickness) : IShape
    {
        public float SignedDistance(Vector2 point) => MathF.Abs(Vector2.Distance(point, Center) - MidRadius) - HalfThickness;

        public void GetBounds(out Vector2 min, out Vector2 max)
        {
            float reach = MidRadius + HalfThickness;
            min = Center - new Vector2(reach);
            max = Center + new Vector2(reach);
        }
    }

    private readonly record struct RoundedRect(Vector2 Center, Vector2 Half, float Radius) : IShape
    {
        public float SignedDistance(Vector2 point)
        {
            Vector2 q = Vector2.Abs(point - Center) - Half + new Vector2(Radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        }

        public void GetBounds(out Vector2 min, out Vector2 max)
        {
            min = Center - Half;
            max = Center + Half;
        }
    }

    private readonly record struct Polygon(Vector2[] Points) : IShape
    {
        public float SignedDistance(Vector2 point)
        {
            float nearest = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
            {
                Vector2 a = Points[j];
                Vector2 b = Points[i];
                nearest = MathF.Min(nearest, SegmentDistance(point, a, b));
                if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                {
                    inside = !inside;
                }
            }
            return inside ? -nearest : nearest;
        }

        public void GetBounds(out Vector2 min, out Vector2 max) => BoundsOf(Points, 0f, out min, out max);
    }

    private readonly record struct Stroke(Vector2[] Points, float HalfWidth, bool Closed) : IShape
    {
        public float SignedDistance(Vector2 point)
        {
            float nearest = float.MaxValue;
            for (int i = 1; i < Points.Length; i++)
            {
                nearest = MathF.Min(nearest, SegmentDistance(point, Points[i - 1], Points[i]));
            }
            if (Closed)
            {
                nearest = MathF.Min(nearest, SegmentDistance(point, Points[^1], Points[0]));
            }
            return nearest - HalfWidth;
        }

        public void GetBounds(out Vector2 min, out Vector2 max) => BoundsOf(Points, HalfWidth, out min, out max);
    }

    private static void BoundsOf(Vector2[] points, float margin, out Vector2 min, out Vector2 max)
    {
        min = points[0];
        max = points[0];
        foreach (Vector2 point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        min -= new Vector2(margin);
        max += new Vector2(margin);
    }
}
