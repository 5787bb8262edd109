/*
 * Parses a WAV file held in memory by checking the RIFF header and then walking its chunks. A 'fmt
 * ' chunk must be accepted before the first 'data' chunk, whose samples become the clip and end
 * the walk; chunks with other tags are skipped. Sizes are checked against the bytes left before
 * slicing, and malformed content raises an InvalidDataException that names the clip and the
 * reason.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAV files of 16-bit PCM, mono or stereo, into clips; anything else is refused with the reason.</summary>
public static class WavReader
{
    private const int RIFF_HEADER_BYTES = 12;
    private const int CHUNK_HEADER_BYTES = 8;
    private const int FORMAT_CHUNK_MIN_BYTES = 16;
    private const ushort PCM_FORMAT = 1;
    private const ushort BITS_PER_SAMPLE = 16;

    /// <summary>Reads the file at <paramref name="path"/>; the clip is called <paramref name="name"/>.</summary>
    public static AudioClip ReadFile(string path, string name) => Read(File.ReadAllBytes(path), name);

    /// <summary>Reads a whole WAV file held in <paramref name="bytes"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a complete 16-bit PCM WAV file.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < RIFF_HEADER_BYTES || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw Invalid(name, "not a RIFF WAVE file");
        }
        int offset = RIFF_HEADER_BYTES;
        int channels = 0;
        int sampleRate = 0;
        // Fewer than eight bytes left cannot hold a chunk header, so such a tail is ignored.
        while (offset + CHUNK_HEADER_BYTES <= bytes.Length)
        {
            ReadOnlySpan<byte> id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            int body = offset + CHUNK_HEADER_BYTES;
            // The loop condition keeps the right side from going negative, and comparing unsigned
            // catches sizes above int.MaxValue. Past this check, the casts of size to int lose
            // nothing.
            if (size > (uint)(bytes.Length - body))
            {
                throw Invalid(name, $"truncated: the '{Tag(id)}' chunk needs {size} bytes, {bytes.Length - body} are left");
            }
            ReadOnlySpan<byte> chunk = bytes.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                (channels, sampleRate) = ReadFormat(chunk, name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // ReadFormat returns only 1 or 2 channels, so zero means no format has been read
                // yet.
                if (channels == 0)
                {
                    throw Invalid(name, "the 'data' chunk comes before the 'fmt ' chunk");
                }
                return new AudioClip(name, sampleRate, channels, ReadSamples(chunk, channels, name));
            }
            // Chunks are padded to an even length.
            offset = body + (int)size + (int)(size & 1);
        }
        // Reached only when no 'data' chunk was found; channels tells which chunk to report as
        // missing.
        throw Invalid(name, channels == 0 ? "no 'fmt ' chunk" : "no 'data' chunk");
    }

    private static (int Channels, int SampleRate) ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        // Bytes past the first 16 are ignored, so a longer chunk passes if its basic fields do.
        if (chunk.Length < FORMAT_CHUNK_MIN_BYTES)
        {
            throw Invalid(name, $"the 'fmt ' chunk has {chunk.Length} bytes, at least {FORMAT_CHUNK_MIN_BYTES} are needed");
        }
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        ushort channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        // Read as signed, so a stored rate of 2^31 or more turns negative and is refused below.
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (format != PCM_FORMAT)
        {
            throw Invalid(name, $"sample format {format}; only integer PCM (1) is supported");
        }
        if (bits != BITS_PER_SAMPLE)
        {
            throw Invalid(name, $"{bits}-bit samples; only 16-bit samples are supported");
        }
        if (channels is < 1 or > 2)
        {
            throw Invalid(name, $"{channels} channels; only mono and stereo are supported");
        }
        if (sampleRate <= 0)
        {
            throw Invalid(name, $"sample rate {sampleRate}");
        }
        // One frame holds a 2-byte sample per channel: 2 for mono, 4 for stereo. ReadSamples
        // relies on the same layout.
        if (blockAlign != channels * 2)
        {
            throw Invalid(name, $"block align {blockAlign} does not match {channels} channels of 16 bits");
        }
        return (channels, sampleRate);
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> chunk, int channels, string name)
    {
        int frameBytes = channels * 2;
        // A stereo chunk of 10 bytes leaves 2 over and is refused; an empty chunk passes and gives
        // no samples.
        if (chunk.Length % frameBytes != 0)
        {
            throw Invalid(name, $"the 'data' chunk has {chunk.Length} bytes, not whole frames of {frameBytes}");
        }
        var samples = new short[chunk.Length / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // File order is kept, so stereo samples stay interleaved, left and right in turn.
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(chunk.Slice(i * 2, 2));
        }
        return samples;
    }

    private static string Tag(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            // Tags come straight from the file, so bytes outside printable ASCII become '?' to
            // keep the message readable.
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }
        return new string(chars);
    }

    private static InvalidDataException Invalid(string name, string reason) =>
        new($"The audio file '{name}' can't be read: {reason}.");
}
