using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio.Synthesis;

/// <summary>Writes an <see cref="AudioBuffer"/> as a 16-bit PCM RIFF WAV file.</summary>
public static class WavWriter
{
    /// <summary>The bytes before the samples of a 16-bit PCM WAV file.</summary>
    public const int HEADER_BYTES = 44;

    private const short BITS_PER_SAMPLE = 16;
    private const short PCM_FORMAT = 1;

    public static void Write(Stream stream, AudioBuffer buffer)
    {
        int dataBytes = buffer.Samples.Length * (BITS_PER_SAMPLE / 8);
        Span<byte> header = stackalloc byte[HEADER_BYTES];
        WriteHeader(header, buffer.Channels, buffer.SampleRate, dataBytes);
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write(header);
        foreach (float sample in buffer.Samples)
        {
            writer.Write(ToPcm(sample));
        }
    }

    /// <summary>Writes the RIFF header of <paramref name="dataBytes"/> bytes of 16-bit samples into the first <see cref="HEADER_BYTES"/> bytes.</summary>
    public static void WriteHeader(Span<byte> destination, int channels, int sampleRate, int dataBytes)
    {
        short blockAlign = (short)(channels * BITS_PER_SAMPLE / 8);
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], HEADER_BYTES - 8 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], PCM_FORMAT);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], BITS_PER_SAMPLE);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);
    }

    public static byte[] ToBytes(AudioBuffer buffer)
    {
        using var stream = new MemoryStream();
        Write(stream, buffer);
        return stream.ToArray();
    }

    public static void WriteFile(string path, AudioBuffer buffer)
    {
        using var stream = File.Create(path);
        Write(stream, buffer);
    }

    /// <summary>Full scale maps to ±32767 (symmetric, so silence stays exactly zero); anything beyond is clipped.</summary>
    public static short ToPcm(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }
        return (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767.0, MidpointRounding.AwayFromZero);
    }
}
