/*
 * Checks PngImage, the reader the window tests use to judge screenshots, and the colour shares its
 * regions report. Pattern builds an image whose pixels are known; it reaches the reader either
 * through PngWriter or through Encode, which writes a PNG by hand under the control of a PngFile.
 * The decoded pixels must then equal the source byte for byte, or, for a file with a deliberate
 * fault, Decode must throw with a telling message. Encode relies on PaethForward for prediction
 * and on Chunk for framing, and shares no state between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;
using Engine.Rendering.Raster;
using EngineImage = Engine.Rendering.Image;

namespace Game.Tests.Window;

/// <summary>The screenshot reader, on files our own writer makes and on files filtered the way other encoders filter.</summary>
public sealed class PngImageTests
{
    /// <summary>
    /// Lies outside the filter types 0 to 4, so it cannot be mistaken for one; Encode replaces it
    /// with y % 5 and never writes it to a row.
    /// </summary>
    private const int CYCLE_FILTERS = -1;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(64, 40)]
    public void ReadsBackWhatTheWriterWrote(int width, int height)
    {
        EngineImage image = Pattern(width, height, withAlpha: true);
        // A new GUID for each case keeps runs that share the temp folder from overwriting each
        // other's file.
        string file = Path.Combine(Path.GetTempPath(), "bendrace-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            PngWriter.Save(image, file);
            PngImage read = PngImage.Load(file);
            Assert.Equal((width, height), (read.Width, read.Height));
            Assert.Equal(image.Pixels, read.Pixels);
        }
        finally
        {
            // File.Delete accepts a file that does not exist, so a failure before the file is
            // created still surfaces as itself.
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(6, 0)]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    [InlineData(6, CYCLE_FILTERS)]
    [InlineData(2, CYCLE_FILTERS)]
    public void UndoesEveryRowFilterForRgbAndRgba(byte colorType, int filter)
    {
        // The RGB rows need a source whose alpha is 255: Encode drops the alpha byte, yet the
        // comparison below covers all four channels, so the reader must supply 255. With
        // CYCLE_FILTERS the nine rows use 0, 1, 2, 3, 4, 0, 1, 2, 3, so each filter also meets a
        // row above that was filtered differently.
        bool withAlpha = colorType == 6;
        EngineImage image = Pattern(13, 9, withAlpha);

        PngImage read = PngImage.Decode(Encode(image, new PngFile { ColorType = colorType, Filter = filter }));

        Assert.Equal((13, 9), (read.Width, read.Height));
        Assert.Equal(image.Pixels, read.Pixels);
    }

    [Fact]
    public void JoinsSplitImageDataAndSkipsChunksItDoesNotNeed()
    {
        EngineImage image = Pattern(20, 12, withAlpha: true);

        // The split falls wherever the compressed bytes divide, not at a row, so the reader has to
        // join the IDAT parts before it inflates them.
        PngImage read = PngImage.Decode(Encode(image, new PngFile { Filter = CYCLE_FILTERS, DataChunks = 3, TextChunk = true }));

        Assert.Equal(image.Pixels, read.Pixels);
    }

    [Theory]
    [InlineData("signature", "signature")]
    [InlineData("palette", "colour type 3")]
    [InlineData("grey", "colour type 0")]
    [InlineData("sixteen bits", "bit depth 16")]
    [InlineData("interlaced", "interlaced")]
    [InlineData("bad filter", "unknown filter type 5")]
    [InlineData("short data", "ends before its last row")]
    [InlineData("cut off", "runs past the end")]
    [InlineData("no end", "ends before its IEND")]
    [InlineData("checksum", "fails its checksum")]
    public void RejectsWhatItCannotReadWithAClearMessage(string fault, string message)
    {
        EngineImage image = Pattern(8, 6, withAlpha: true);
        // Each fault departs from a valid file in one respect. The colour type and bit depth cases
        // alter the header, while samples stay eight bits wide. The offsets follow from the
        // layout: 8 signature bytes and 25 for IHDR, then 8 for IDAT's length and type, put its
        // data at index 41. Keeping 60 bytes therefore cuts the file 19 bytes into that data, and
        // index 45 is its fifth byte, so flipping it leaves length and type intact but breaks the
        // CRC.
        byte[] file = fault switch
        {
            "signature" => [.. "GIF89a"u8, .. Encode(image, new PngFile())],
            "palette" => Encode(image, new PngFile { ColorType = 3 }),
            "grey" => Encode(image, new PngFile { ColorType = 0 }),
            "sixteen bits" => Encode(image, new PngFile { BitDepth = 16 }),
            "interlaced" => Encode(image, new PngFile { Interlace = 1 }),
            "bad filter" => Encode(image, new PngFile { Filter = 5 }),
            "short data" => Encode(image, new PngFile { RowsWritten = 5 }),
            "cut off" => Encode(image, new PngFile())[..60],
            "no end" => Encode(image, new PngFile { End = false }),
            "checksum" => Flip(Encode(image, new PngFile()), 45),
            _ => throw new ArgumentException(fault),
        };

        // Assert.Throws accepts this exact type only, so an index or zlib error escaping from the
        // reader fails the test.
        InvalidDataException failure = Assert.Throws<InvalidDataException>(() => PngImage.Decode(file));

        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RegionsShareTheirPixelsByColourAndRefuseToLeaveTheImage()
    {
        // Only the first row is painted; the second must read back as Color.Clear, which makes 4
        // of the 8 pixels in the taller region below.
        var image = new EngineImage(4, 2);
        image.SetPixel(0, 0, Color.FromHex("#FF0000"));
        image.SetPixel(1, 0, Color.FromHex("#800000"));
        image.SetPixel(2, 0, Color.FromHex("#0000FF"));
        image.SetPixel(3, 0, Color.FromHex("#F01010"));
        PngImage read = PngImage.Decode(PngWriter.Encode(image));
        Color red = Color.FromHex("#FF0000");

        // #FF0000 matches, and so does #F01010, whose channels are off by 15, 16 and 16, within
        // the tolerance of 24; #800000 is off by 127. That makes 2 of 4. A shade limit of 0.4
        // admits #800000 too, at about half strength, for 3 of 4.
        Assert.Equal(0.5, read.Region(0, 0, 4, 1).ShareNear(24, 1f, red));
        // A face lit at half strength still counts as red once shading is allowed.
        Assert.Equal(0.75, read.Region(0, 0, 4, 1).ShareNear(24, 0.4f, red));
        Assert.Equal(0.5, read.Region(0, 0, 4, 2).ShareNear(24, 1f, Color.Clear));
        // Columns 2 to 4 are asked of an image whose last column is 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => read.Region(2, 0, 3, 1));
    }

    /// <summary>Colours that differ from pixel to pixel and row to row, so every predictor has something to predict.</summary>
    private static EngineImage Pattern(int width, int height, bool withAlpha)
    {
        var image = new EngineImage(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                // The casts keep the low eight bits, so values wrap instead of clamping: x = 12, y
                // = 8 gives 532, stored as 20.
                image.Pixels[i] = (byte)(x * 37 + y * 11);
                image.Pixels[i + 1] = (byte)(x * 5 + y * 71);
                image.Pixels[i + 2] = (byte)(x * y * 29 + 200);
                image.Pixels[i + 3] = withAlpha ? (byte)(255 - x * 3 - y * 13) : (byte)255;
            }
        }
        return image;
    }

    /// <summary>
    /// Changes the array it is given and returns the same one, so that it fits in an expression.
    /// XOR with 0xFF inverts every bit, so the byte is certain to differ.
    /// </summary>
    private static byte[] Flip(byte[] file, int index)
    {
        file[index] ^= 0xFF;
        return file;
    }

    /// <summary>An encoder of the test's own, with the choices our writer never makes (filters, RGB, split data) and faults on request.</summary>
    private static byte[] Encode(EngineImage image, PngFile options)
    {
        // Any colour type but 6 is laid out as three bytes a pixel, including the types the reader
        // must refuse.
        int channels = options.ColorType == 6 ? 4 : 3;
        int stride = image.Width * channels;
        var raw = new byte[stride * image.Height];
        for (int p = 0; p < image.Width * image.Height; p++)
        {
            Array.Copy(image.Pixels, p * 4, raw, p * channels, channels);
        }
        using var rows = new MemoryStream();
        // The inner using must end before rows.ToArray: disposing the ZLibStream writes the last
        // block and checksum, and leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (int y = 0; y < options.RowsWritten.GetValueOrDefault(image.Height); y++)
            {
                int filter = options.Filter == CYCLE_FILTERS ? y % 5 : options.Filter;
                zlib.WriteByte((byte)filter);
                for (int i = 0; i < stride; i++)
                {
                    // The neighbours are the same channel one pixel to the left, above, and above
                    // left, with 0 beyond the edge. They come from the unfiltered bytes, because
                    // those are what a decoder has restored when it reaches this one.
                    int a = i >= channels ? raw[y * stride + i - channels] : 0;
                    int b = y > 0 ? raw[(y - 1) * stride + i] : 0;
                    int c = i >= channels && y > 0 ? raw[(y - 1) * stride + i - channels] : 0;
                    int predicted = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => PaethForward(a, b, c),
                        _ => 0,
                    };
                    // The difference wraps modulo 256 and the reader's addition wraps back: 10
                    // minus 200 is stored as 66, and 66 plus 200 gives 10 again.
                    zlib.WriteByte((byte)(raw[y * stride + i] - predicted));
                }
            }
        }
        byte[] data = rows.ToArray();

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        header[8] = options.BitDepth;
        header[9] = options.ColorType;
        header[12] = options.Interlace;
        Chunk(file, "IHDR", header);
        if (options.TextChunk)
        {
            Chunk(file, "tEXt", "Comment\0made by a test"u8);
        }
        // Rounds up so that no bytes are left over: 100 bytes in 3 chunks gives a part of 34,
        // hence 34, 34 and 32.
        int part = (data.Length + options.DataChunks - 1) / options.DataChunks;
        for (int start = 0; start < data.Length; start += part)
        {
            Chunk(file, "IDAT", data.AsSpan(start, Math.Min(part, data.Length - start)));
        }
        if (options.End)
        {
            Chunk(file, "IEND", []);
        }
        return file.ToArray();
    }

    // The encoder's own copy of the predictor, so that a slip in the reader's cannot cancel itself out.
    private static int PaethForward(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 0, b =
        // 15, c = 10 the estimate is 5 and the distances are 5, 10 and 5, so a wins over c.
        // Another tie order would spoil the decoded row.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        var word = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The CRC covers the type and the data but not the length, so it is begun on the type and
        // carried on over the data.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(typeBytes), data));
        file.Write(word);
    }

    /// <summary>
    /// The defaults describe a valid file: RGBA, eight bits, not interlaced, unfiltered, one IDAT
    /// and an IEND. A test names just what it changes.
    /// </summary>
    private sealed record PngFile
    {
        public byte ColorType { get; init; } = 6;

        public byte BitDepth { get; init; } = 8;

        public byte Interlace { get; init; }

        /// <summary>The filter of every row, or <see cref="CYCLE_FILTERS"/> for all five in turn.</summary>
        public int Filter { get; init; }

        /// <summary>
        /// Null writes all rows; a smaller number leaves the header promising more rows than the
        /// data holds.
        /// </summary>
        public int? RowsWritten { get; init; }

        /// <summary>
        /// Must be at least 1, since Encode divides by it.
        /// </summary>
        public int DataChunks { get; init; } = 1;

        public bool TextChunk { get; init; }

        public bool End { get; init; } = true;
    }
}
