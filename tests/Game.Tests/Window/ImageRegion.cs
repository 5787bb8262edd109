using Engine;

namespace Game.Tests.Window;

/// <summary>A rectangle of a screenshot, judged by the share of its pixels near a colour rather than by single pixels.</summary>
public readonly record struct ImageRegion(PngImage Image, int X, int Y, int Width, int Height)
{
    /// <summary>The share (0 to 1) of pixels within <paramref name="tolerance"/> per channel of any of the colours.</summary>
    /// <param name="darkestShade">lit faces of the world show their colour darkened down to this factor; 1 for flat UI colours</param>
    public double ShareNear(int tolerance, float darkestShade, params ReadOnlySpan<Color> colors)
    {
        int near = 0;
        for (int y = Y; y < Y + Height; y++)
        {
            for (int x = X; x < X + Width; x++)
            {
                int i = (y * Image.Width + x) * 4;
                foreach (Color color in colors)
                {
                    if (IsNear(Image.Pixels[i], Image.Pixels[i + 1], Image.Pixels[i + 2], color, tolerance, darkestShade))
                    {
                        near++;
                        break;
                    }
                }
            }
        }
        return (double)near / (Width * Height);
    }

    /// <summary>The mean colour of the region as bytes, for failure messages.</summary>
    public (int R, int G, int B) Average()
    {
        long r = 0, g = 0, b = 0;
        for (int y = Y; y < Y + Height; y++)
        {
            for (int x = X; x < X + Width; x++)
            {
                int i = (y * Image.Width + x) * 4;
                r += Image.Pixels[i];
                g += Image.Pixels[i + 1];
                b += Image.Pixels[i + 2];
            }
        }
        long count = (long)Width * Height;
        return ((int)(r / count), (int)(g / count), (int)(b / count));
    }

    public override string ToString() => "(" + X + "," + Y + " " + Width + "x" + Height + ")";

    private static bool IsNear(byte r, byte g, byte b, Color color, int tolerance, float darkestShade)
    {
        float tr = color.R * 255f, tg = color.G * 255f, tb = color.B * 255f;
        // The shade that brings the colour closest to the pixel, kept within what the lighting can do.
        float shade = (r * tr + g * tg + b * tb) / Math.Max(1f, tr * tr + tg * tg + tb * tb);
        shade = Math.Clamp(shade, darkestShade, 1f);
        return Math.Abs(r - tr * shade) <= tolerance && Math.Abs(g - tg * shade) <= tolerance && Math.Abs(b - tb * shade) <= tolerance;
    }
}
