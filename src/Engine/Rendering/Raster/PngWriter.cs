/*
 * Encodes an image as a PNG stream: the signature, then one IHDR, one IDAT and one IEND chunk.
 * Encode and Save only choose the destination, and both go through Write, where WriteChunk frames
 * each block with its length, type and CRC-32. Write only moves forward and does not close the
 * stream, which stays the caller's to dispose.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Rendering.Raster;

/// <summary>Writes an <see cref="Image"/> as a PNG file (8-bit RGBA, no filtering), so generated art can be looked at.</summary>
public static class PngWriter
{
    private static readonly byte[] mSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Image image)
    {
        using var stream = new MemoryStream();
        Write(image, stream);
        return stream.ToArray();
    }

    public static void Save(Image image, string path)
    {
        using FileStream file = File.Create(path);
        Write(image, file);
    }

    public static void Write(Image image, Stream output)
    {
        output.Write(mSignature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        // Eight bits per channel, then colour type 6 (RGBA, alpha not premultiplied); the zeros
        // mean deflate, the standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        header[10] = 0;
        header[11] = 0;
        header[12] = 0;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
    }

    private static byte[] Compress(Image image)
    {
        using var compressed = new MemoryStream();
        // This block must end before ToArray: disposing the zlib stream writes out its last data
        // and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            int stride = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
            {
                // Filter type 0: the row as it is.
                zlib.WriteByte(0);
                // Each row follows its filter byte, so a 64-pixel row feeds 1 + 256 bytes to the
                // compressor.
                zlib.Write(image.Pixels, y * stride, stride);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// The type must be four ASCII characters to fill its field exactly.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers the type and the data, not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Append(Crc32.Compute(typeBytes), data));
        output.Write(word);
    }
}
