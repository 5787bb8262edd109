/*
 * Decodes PNG screenshots into plain RGBA bytes, so that tests can measure colours in them. Decode
 * walks the chunks in file order, checks each checksum, takes the size and format from IHDR and
 * gathers the IDAT data until IEND. Inflate then decompresses that data, has Unfilter rebuild the
 * rows and widens RGB to RGBA. Files it cannot read end in an InvalidDataException that names the
 * reason. Region hands out checked rectangles of the finished image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Rendering.Raster;

namespace Game.Tests.Window;

/// <summary>A PNG read back into RGBA bytes: 8-bit RGB or RGBA, not interlaced, which is what screenshots are.</summary>
public sealed class PngImage
{
    private const byte COLOR_TYPE_RGB = 2;
    private const byte COLOR_TYPE_RGBA = 6;

    private static readonly byte[] mSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Private, so images come only from Inflate, which passes four bytes for each pixel.
    /// </summary>
    private PngImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) per pixel; RGB files read as opaque.</summary>
    public byte[] Pixels { get; }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <exception cref="InvalidDataException">the bytes are not a PNG this reader understands; the message says why</exception>
    public static PngImage Decode(ReadOnlySpan<byte> file)
    {
        // The length is tested first, since slicing a shorter file would throw a different
        // exception.
        if (file.Length < mSignature.Length || !file[..mSignature.Length].SequenceEqual(mSignature))
        {
            throw new InvalidDataException("not a PNG file: the signature is missing");
        }
        Header? header = null;
        // One zlib stream may be split over several IDAT chunks, so the pieces are joined here
        // before anything is decompressed.
        using var compressed = new MemoryStream();
        int offset = mSignature.Length;
        while (true)
        {
            // A chunk starts with a 4-byte length and a 4-byte type; both must be present before
            // they are read.
            if (offset + 8 > file.Length)
            {
                throw new InvalidDataException("the PNG ends before its IEND chunk");
            }
            int length = BinaryPrimitives.ReadInt32BigEndian(file[offset..]);
            ReadOnlySpan<byte> typeBytes = file.Slice(offset + 4, 4);
            string type = Encoding.ASCII.GetString(typeBytes);
            // The 12 extra bytes are length, type and checksum. The sum is done in long because a
            // damaged length near the int limit would overflow; a length above that limit reads as
            // negative.
            if (length < 0 || (long)offset + 12 + length > file.Length)
            {
                throw new InvalidDataException("the PNG chunk '" + type + "' runs past the end of the file");
            }
            ReadOnlySpan<byte> data = file.Slice(offset + 8, length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(offset + 8 + length)..]);
            // The checksum covers the type and the data but not the length, so the type's value is
            // carried on over the data.
            if (stored != Crc32.Append(Crc32.Compute(typeBytes), data))
            {
                throw new InvalidDataException("the PNG chunk '" + type + "' fails its checksum");
            }
            // Moves to the next chunk: an IHDR with 13 data bytes at offset 8 takes 25 bytes, so
            // the next one starts at 33.
            offset += 12 + length;
            if (header == null && type != "IHDR")
            {
                throw new InvalidDataException("the PNG does not start with its IHDR chunk");
            }
            switch (type)
            {
                case "IHDR":
                    header = Header.Read(data);
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    // The header cannot be null here, because the first chunk was required to be
                    // IHDR. Bytes after IEND are not looked at.
                    return Inflate(header!, compressed);
            }
            // Ancillary chunks (text, gamma, physical size) say nothing about the pixels.
        }
    }

    /// <summary>The rectangle whose top-left pixel is (x, y), counted from the top-left of the image.</summary>
    public ImageRegion Region(int x, int y, int width, int height)
    {
        // A region may touch the right and bottom edges but not be empty: ImageRegion divides by
        // its area and indexes the pixels without checking bounds itself.
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The region " + x + "," + y + " " + width + "x" + height + " is not inside the " + Width + "x" + Height + " image.");
        }
        return new ImageRegion(this, x, y, width, height);
    }

    private static PngImage Inflate(Header header, MemoryStream compressed)
    {
        if (compressed.Length == 0)
        {
            throw new InvalidDataException("the PNG has no IDAT chunk");
        }
        // Header.Read lets only RGB and RGBA through, so anything but RGBA means three channels.
        int channels = header.ColorType == COLOR_TYPE_RGBA ? 4 : 3;
        int stride = header.Width * channels;
        // One filter byte leads every row.
        var filtered = new byte[(stride + 1) * header.Height];
        // Writing left the position at the end, from where the decompressor would read nothing.
        compressed.Position = 0;
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            try
            {
                // Fills the whole buffer or throws, so data that stops early is never taken for
                // black rows.
                zlib.ReadExactly(filtered);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("the PNG image data ends before its last row");
            }
        }
        byte[] rows = Unfilter(filtered, stride, header.Height, channels);
        // RGBA rows already have the layout of Pixels and are used without a copy.
        if (channels == 4)
        {
            return new PngImage(header.Width, header.Height, rows);
        }
        var pixels = new byte[header.Width * header.Height * 4];
        // The two indexes advance at different rates: the third pixel is read from byte 6 and
        // written to byte 8.
        for (int source = 0, target = 0; source < rows.Length; source += 3, target += 4)
        {
            pixels[target] = rows[source];
            pixels[target + 1] = rows[source + 1];
            pixels[target + 2] = rows[source + 2];
            pixels[target + 3] = 255;
        }
        return new PngImage(header.Width, header.Height, pixels);
    }

    /// <summary>Undoes the per-row filters; each predicts a byte from its left (a), upper (b) and upper-left (c) neighbours.</summary>
    private static byte[] Unfilter(byte[] filtered, int stride, int height, int bytesPerPixel)
    {
        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = filtered[y * (stride + 1)];
            // Skips the filter byte. With a stride of 12, row 2 has its filter at 26 and its data
            // from 27, and is written from 24.
            int source = y * (stride + 1) + 1;
            int row = y * stride;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from the rebuilt rows, so rows must be done from the top and
                // bytes from the left. The left one is a whole pixel back, to stay in the same
                // channel; those outside the image count as 0.
                int a = i >= bytesPerPixel ? rows[row + i - bytesPerPixel] : 0;
                int b = y > 0 ? rows[row - stride + i] : 0;
                int c = i >= bytesPerPixel && y > 0 ? rows[row - stride + i - bytesPerPixel] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("the PNG row " + y + " has an unknown filter type " + filter),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                rows[row + i] = (byte)(filtered[source + i] + predicted);
            }
        }
        return rows;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, at distances
    /// 8, 2 and 6, so b wins. Ties go to a, then b; another order would decode wrong bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int estimate = a + b - c;
        int toA = Math.Abs(estimate - a);
        int toB = Math.Abs(estimate - b);
        int toC = Math.Abs(estimate - c);
        if (toA <= toB && toA <= toC)
        {
            return a;
        }
        return toB <= toC ? b : c;
    }

    private sealed record Header(int Width, int Height, byte ColorType)
    {
        public static Header Read(ReadOnlySpan<byte> data)
        {
            // Two 4-byte sizes and five single bytes: bit depth, colour type, compression, filter
            // and interlace.
            if (data.Length != 13)
            {
                throw new InvalidDataException("the PNG header is " + data.Length + " bytes long instead of 13");
            }
            int width = BinaryPrimitives.ReadInt32BigEndian(data);
            int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            byte bitDepth = data[8];
            byte colorType = data[9];
            // Counts four bytes per pixel even for RGB, since the result is always RGBA; long
            // keeps the product from overflowing before it is compared.
            if (width <= 0 || height <= 0 || (long)width * height * 4 > Array.MaxLength)
            {
                throw new InvalidDataException("the PNG size " + width + "x" + height + " cannot be read into memory");
            }
            if (colorType != COLOR_TYPE_RGB && colorType != COLOR_TYPE_RGBA)
            {
                throw new InvalidDataException("the PNG colour type " + colorType + " is not supported: only RGB (2) and RGBA (6)");
            }
            if (bitDepth != 8)
            {
                throw new InvalidDataException("the PNG bit depth " + bitDepth + " is not supported: only 8 bits per channel");
            }
            if (data[10] != 0 || data[11] != 0)
            {
                throw new InvalidDataException("the PNG uses an unknown compression or filter method");
            }
            if (data[12] != 0)
            {
                throw new InvalidDataException("interlaced PNGs are not supported");
            }
            return new Header(width, height, colorType);
        }
    }
}
