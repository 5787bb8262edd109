/*
 * Checks the software painter, the CRC, the PNG encoder and the icon atlas by reading the bytes
 * they produce. Images hold four bytes per pixel, row by row, with alpha last, and the small
 * helpers at the end turn coordinates into that layout. Painter tests compare single pixels and
 * also the summed alpha, which approximates the painted area in pixels. The PNG test parses the
 * file by itself, so that the encoder is not checked with its own code.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Engine.Tests.Rendering;

public sealed class RasterTests
{
    [Fact]
    public void FilledCircleCoversItsAreaWithSoftEdges()
    {
        var image = new Image(32, 32);
        // Pixel centres lie at half coordinates, so this circle is centred on pixel (16, 16). The
        // centre of pixel (24, 16) is then exactly 8 away, on the outline, and 0.5 * 255 rounds to
        // 128.
        new ImagePainter(image).FillCircle(new Vector2(16.5f, 16.5f), 8f, Color.White);
        Assert.Equal(255, Alpha(image, 16, 16));
        Assert.Equal(0, Alpha(image, 0, 0));
        Assert.Equal(0, Alpha(image, 26, 16));
        // The pixel whose centre lies on the outline is half covered.
        Assert.Equal(128, Alpha(image, 24, 16));
        float covered = 0f;
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                covered += Alpha(image, x, y) / 255f;
            }
        }
        // Partly covered edge pixels count by their share, so the sum comes near the true area of
        // about 201 pixels.
        Assert.Equal(MathF.PI * 64f, covered, 1f);
    }

    [Fact]
    public void BlendsOverEraseCutsAndClipHolds()
    {
        var image = new Image(8, 8);
        var painter = new ImagePainter(image);
        painter.FillRect(new Vector2(0f, 0f), new Vector2(4f, 8f), new Color(0f, 0f, 1f));
        painter.FillRect(new Vector2(0f, 0f), new Vector2(8f, 8f), new Color(1f, 0f, 0f, 0.5f));
        // Over blue: an even mix; over nothing: red at half alpha, not darkened.
        Assert.Equal((128, 0, 128, 255), Pixel(image, 1, 1));
        Assert.Equal((255, 0, 0, 128), Pixel(image, 6, 1));

        painter.Mode = PaintMode.Erase;
        // Erasing at half strength takes alpha from 255 to 128 and leaves the colour as it was;
        // the eraser's white does not show up.
        painter.FillRect(new Vector2(0f, 4f), new Vector2(8f, 4f), Color.White.WithAlpha(0.5f));
        Assert.Equal((128, 0, 128, 128), Pixel(image, 1, 5));

        painter.Mode = PaintMode.Blend;
        // The clip is a corner and a size, so it admits pixels 2 and 3 each way. The circle would
        // cover the whole image, which makes any change at (1, 1) or (4, 3) a leak.
        painter.SetClip(2, 2, 2, 2);
        painter.FillCircle(new Vector2(4f, 4f), 10f, Color.Black);
        Assert.Equal((0, 0, 0, 255), Pixel(image, 3, 3));
        Assert.Equal((128, 0, 128, 255), Pixel(image, 1, 1));
        Assert.Equal((255, 0, 0, 128), Pixel(image, 4, 3));
    }

    [Fact]
    public void PolygonsStarsAndStrokesFillWhereTheyShould()
    {
        var image = new Image(64, 64);
        var painter = new ImagePainter(image);
        painter.FillStar(new Vector2(32f, 32f), 30f, 12f, 5, Color.White);
        Assert.Equal(255, Alpha(image, 32, 32));
        // Lies 24 above the centre, beyond the inner radius of 12, so only the upward tip can
        // cover it.
        Assert.Equal(255, Alpha(image, 32, 8));
        // Between the two upper tips the star is notched.
        Assert.Equal(0, Alpha(image, 44, 12));

        var triangle = new Image(20, 20);
        new ImagePainter(triangle).FillPolygon([new Vector2(2f, 2f), new Vector2(18f, 2f), new Vector2(2f, 18f)], Color.White);
        // Half of a 16 by 16 square.
        Assert.Equal(128f, Coverage(triangle), 1f);

        var line = new Image(20, 20);
        new ImagePainter(line).DrawPolyline([new Vector2(4f, 10f), new Vector2(10f, 10f), new Vector2(16f, 10f)], 2f, Color.White);
        // A 12-long, 2-wide stroke with round ends, and no double cover at the joint.
        Assert.Equal(24f + MathF.PI, Coverage(line), 0.5f);
        Assert.Equal(255, Alpha(line, 10, 9));
    }

    [Fact]
    public void Crc32MatchesTheStandardCheckValues()
    {
        // The first value is the published check value of this CRC. An IEND chunk has no data, so
        // its checksum covers only the four type letters. Append must continue from a finished
        // checksum as if the text had never been split.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
        Assert.Equal(0xAE426082u, Crc32.Compute("IEND"u8));
        Assert.Equal(Crc32.Compute("123456789"u8), Crc32.Append(Crc32.Compute("1234"u8), "56789"u8));
    }

    [Fact]
    public void PngHoldsHeaderCheckedChunksAndTheExactPixels()
    {
        var image = new Image(3, 2);
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            // The 24 bytes run from 0 to 253 without overflow or repeats, so a swapped channel or
            // row shows.
            image.Pixels[i] = (byte)(i * 11);
        }
        byte[] png = PngWriter.Encode(image);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);

        var chunks = new List<(string Type, byte[] Data)>();
        // A chunk is a big-endian length, four type letters, the data and a checksum, 12 bytes
        // around the data. The length counts only the data, while the checksum covers type and
        // data.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(Crc32.Compute(png.AsSpan(at + 4, 4 + length)), stored);
            chunks.Add((type, png[(at + 8)..(at + 8 + length)]));
            at += 12 + length;
        }
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(chunk => chunk.Type));
        // Width 3, height 2, 8 bits per channel, colour type 6 (RGBA), then the default
        // compression and filter methods and no interlacing.
        Assert.Equal(new byte[] { 0, 0, 0, 3, 0, 0, 0, 2, 8, 6, 0, 0, 0 }, chunks[0].Data);

        using var inflater = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is a filter byte, 0 for none, followed by 3 * 4 colour bytes, so the second
        // row's filter byte is at 13.
        Assert.Equal(2 * (1 + 12), rows.Length);
        Assert.Equal(0, rows[0]);
        Assert.Equal(image.Pixels[..12], rows[1..13]);
        Assert.Equal(0, rows[13]);
        Assert.Equal(image.Pixels[12..], rows[14..]);
    }

    [Fact]
    public void AtlasPacksIconsIntoAPowerOfTwoWithoutOverlap()
    {
        var builder = new IconAtlasBuilder(padding: 2);
        GenericIcons.AddTo(builder, 64);
        builder.Add("wide", 100, 20, (painter, width, height) => painter.FillRoundedRect(Vector2.Zero, new Vector2(width, height), 6f, Color.White));
        // A name can be added only once, as Get finds sprites by name.
        Assert.Throws<ArgumentException>(() => builder.Add("star", 8, 8, GenericIcons.DrawStar));

        SpriteAtlas atlas = builder.Build();
        Image image = atlas.Image;
        Assert.True(IsPowerOfTwo(image.Width) && IsPowerOfTwo(image.Height), $"{image.Width}x{image.Height}");
        Assert.True((long)image.Width * image.Height <= 256 * 256);
        var sprites = GenericIcons.Names.Append("wide").Select(name => atlas.Get(name)!).ToList();
        Assert.All(sprites, Assert.NotNull);
        for (int i = 0; i < sprites.Count; i++)
        {
            for (int j = i + 1; j < sprites.Count; j++)
            {
                Sprite a = sprites[i];
                Sprite b = sprites[j];
                // Two sprites are apart if a gap of at least the padding separates them along
                // either axis.
                bool apart = a.X + a.Width + 2 <= b.X || b.X + b.Width + 2 <= a.X || a.Y + a.Height + 2 <= b.Y || b.Y + b.Height + 2 <= a.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} touch");
            }
        }
        // Every icon drew something, and nothing leaked into the gutters.
        foreach (Sprite sprite in sprites)
        {
            float covered = 0f;
            for (int y = sprite.Y; y < sprite.Y + sprite.Height; y++)
            {
                for (int x = sprite.X; x < sprite.X + sprite.Width; x++)
                {
                    covered += Alpha(image, x, y) / 255f;
                }
            }
            Assert.True(covered > 0.05f * sprite.Width * sprite.Height, sprite.Name + " is nearly empty");
        }
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (!sprites.Any(s => x >= s.X && x < s.X + s.Width && y >= s.Y && y < s.Y + s.Height))
                {
                    Assert.Equal(0, Alpha(image, x, y));
                }
            }
        }
        Sprite padlock = atlas.Get("lock")!;
        // The keyhole goes right through the body.
        Assert.Equal(0, Alpha(image, padlock.X + 32, padlock.Y + 40));
        // Solid beside the hole, which shows that the body was drawn and the zero above is a real
        // cut.
        Assert.Equal(255, Alpha(image, padlock.X + 20, padlock.Y + 40));
    }

    /// <summary>
    /// A power of two has a single bit set, which value - 1 clears: 64 &amp; 63 is 0, but 96 &amp;
    /// 95 is 64. Zero would pass the bit test and is ruled out first.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;

    /// <summary>
    /// In a 32 wide image pixel (16, 16) has its alpha at (16 * 32 + 16) * 4 + 3 = 2115. An x past
    /// the width would read from the next row.
    /// </summary>
    private static byte Alpha(Image image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    private static (int, int, int, int) Pixel(Image image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    private static float Coverage(Image image)
    {
        float sum = 0f;
        // Starts at the first alpha byte and moves on by one pixel.
        for (int i = 3; i < image.Pixels.Length; i += 4)
        {
            sum += image.Pixels[i] / 255f;
        }
        return sum;
    }
}
