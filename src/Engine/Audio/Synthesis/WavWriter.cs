using System.Text;

namespace Engine.Audio.Synthesis;

/// <summary>Writes an <see cref="AudioBuffer"/> as a 16-bit PCM RIFF WAV file.</summary>
public static class WavWriter
{
    private const int HEADER_BYTES = 44;
    private const short BITS_PER_SAMPLE = 16;
    private const short PCM_FORMAT = 1;

    public static void Write(Stream stream, AudioBuffer buffer)
    {
        int dataBytes = buffer.Samples.Length * (BITS_PER_SAMPLE / 8);
        short blockAlign = (short)(buffer.Channels * BITS_PER_SAMPLE / 8);
        using var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        writer.Write(HEADER_BYTES - 8 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write(PCM_FORMAT);
        writer.Write((short)buffer.Channels);
        writer.Write(buffer.SampleRate);
        writer.Write(buffer.SampleRate * blockAlign);
        writer.Write(blockAlign);
        writer.Write(BITS_PER_SAMPLE);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        foreach (float sample in buffer.Samples)
        {
            writer.Write(ToPcm(sample));
        }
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
