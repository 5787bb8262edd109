using System.Numerics;

namespace Engine.Rendering.Raster;

/// <summary>Collects named icons with their drawing code and lays them out in one power-of-two atlas.</summary>
/// <remarks>
/// Icons are packed in shelves, tallest first, with a transparent gutter of <see cref="Padding"/> pixels around
/// each so texture filtering never bleeds one icon into the next. The smallest atlas that fits wins.
/// </remarks>
public sealed class IconAtlasBuilder
{
    private readonly List<Entry> mEntries = [];
    private readonly HashSet<string> mNames = new(StringComparer.Ordinal);

    public IconAtlasBuilder(int padding = 2)
    {
        if (padding < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(padding), "Padding cannot be negative.");
        }
        Padding = padding;
    }

    public int Padding { get; }

    public int Count => mEntries.Count;

    /// <summary>Adds an icon of <paramref name="width"/> by <paramref name="height"/> pixels; names are unique.</summary>
    public void Add(string name, int width, int height, IconDrawer draw)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "The icon '" + name + "' needs a positive size.");
        }
        if (!mNames.Add(name))
        {
            throw new ArgumentException("An icon named '" + name + "' is there already.", nameof(name));
        }
        mEntries.Add(new Entry(name, width, height, draw, mEntries.Count));
    }

    /// <summary>Packs and draws every icon; the sides of the atlas are powers of two no larger than <paramref name="maxSize"/>.</summary>
    public SpriteAtlas Build(int maxSize = 4096)
    {
        var order = new List<Entry>(mEntries);
        order.Sort(static (a, b) => a.Height != b.Height ? b.Height.CompareTo(a.Height)
            : a.Width != b.Width ? b.Width.CompareTo(a.Width)
            : a.Order.CompareTo(b.Order));
        var places = new (int X, int Y)[order.Count];
        var best = (Width: 0, Height: 0);
        var trial = new (int X, int Y)[order.Count];
        int widest = 1;
        foreach (Entry entry in order)
        {
            widest = Math.Max(widest, entry.Width + 2 * Padding);
        }
        for (int width = NextPowerOfTwo(widest); width <= maxSize; width *= 2)
        {
            int used = Pack(order, width, trial);
            int height = NextPowerOfTwo(used);
            if (height > maxSize)
            {
                continue;
            }
            long area = (long)width * height;
            long bestArea = (long)best.Width * best.Height;
            if (best.Width == 0 || area < bestArea || (area == bestArea && Math.Max(width, height) < Math.Max(best.Width, best.Height)))
            {
                best = (width, height);
                Array.Copy(trial, places, trial.Length);
            }
        }
        if (best.Width == 0)
        {
            throw new InvalidOperationException($"The {order.Count} icons do not fit in a {maxSize}x{maxSize} atlas.");
        }
        var atlas = new SpriteAtlas(new Image(best.Width, best.Height));
        var painter = new ImagePainter(atlas.Image);
        for (int i = 0; i < order.Count; i++)
        {
            Entry entry = order[i];
            (int x, int y) = places[i];
            painter.SetClip(x, y, entry.Width, entry.Height);
            painter.Origin = new Vector2(x, y);
            painter.Mode = PaintMode.Blend;
            entry.Draw(painter, entry.Width, entry.Height);
            atlas.Add(entry.Name, x, y, entry.Width, entry.Height);
        }
        atlas.Image.MarkChanged();
        return atlas;
    }

    /// <summary>Shelf packing into <paramref name="width"/>; returns the height used, gutters included.</summary>
    private int Pack(List<Entry> order, int width, (int X, int Y)[] places)
    {
        int x = Padding;
        int y = Padding;
        int shelf = 0;
        for (int i = 0; i < order.Count; i++)
        {
            Entry entry = order[i];
            if (x + entry.Width + Padding > width && x > Padding)
            {
                y += shelf + Padding;
                x = Padding;
                shelf = 0;
            }
            places[i] = (x, y);
            x += entry.Width + Padding;
            shelf = Math.Max(shelf, entry.Height);
        }
        return y + shelf + Padding;
    }

    private static int NextPowerOfTwo(int value)
    {
        int power = 1;
        while (power < value)
        {
            power *= 2;
        }
        return power;
    }

    private sealed record Entry(string Name, int Width, int Height, IconDrawer Draw, int Order);
}
