/*
 * Checks the writer's bytes against the WAV layout: a 44-byte header, then 16-bit samples. The
 * reader moves forward with every call, so the header assertions must stay in file order.
 */
using System.Text;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class WavWriterTests
{
    [Theory]
    [InlineData(1, 44100, 5)]
    [InlineData(2, 22050, 3)]
    [InlineData(1, 8000, 0)]
    public void HeaderDescribesPcm16WithExactSizes(int channels, int sampleRate, int frames)
    {
        // With 0 frames the result is just the header, 44 bytes long.
        byte[] bytes = WavWriter.ToBytes(new AudioBuffer(sampleRate, channels, frames));
        using var reader = new BinaryReader(new MemoryStream(bytes));
        int dataBytes = frames * channels * 2;

        Assert.Equal("RIFF", Tag(reader));
        // The RIFF size leaves out its own tag and size field: 5 mono frames make 54 bytes, so it
        // says 46.
        Assert.Equal(bytes.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVE", Tag(reader));
        Assert.Equal("fmt ", Tag(reader));
        Assert.Equal(16, reader.ReadInt32());
        Assert.Equal(1, reader.ReadInt16());
        Assert.Equal(channels, reader.ReadInt16());
        Assert.Equal(sampleRate, reader.ReadInt32());
        Assert.Equal(sampleRate * channels * 2, reader.ReadInt32());
        Assert.Equal(channels * 2, reader.ReadInt16());
        Assert.Equal(16, reader.ReadInt16());
        Assert.Equal("data", Tag(reader));
        Assert.Equal(dataBytes, reader.ReadInt32());
        Assert.Equal(44 + dataBytes, bytes.Length);
    }

    [Fact]
    public void SamplesAreInterleavedRoundedAndClipped()
    {
        var buffer = new AudioBuffer(8000, 2, 4);
        float[] input = [0f, 1f, -1f, 0.5f, 2f, -3f, float.NaN, -0.5f];
        input.CopyTo(buffer.Samples, 0);

        byte[] bytes = WavWriter.ToBytes(buffer);
        var samples = new short[input.Length];
        Buffer.BlockCopy(bytes, 44, samples, 0, samples.Length * 2);

        // The scale is 32767 both ways, so -1 gives -32767. 0.5 gives 16383.5 and rounds to 16384,
        // values beyond ±1 are clipped, and NaN becomes 0.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0, -16384 }, samples);
    }

    private static string Tag(BinaryReader reader) => Encoding.ASCII.GetString(reader.ReadBytes(4));
}
