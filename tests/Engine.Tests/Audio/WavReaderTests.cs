/*
 * Checks that the reader restores what the writer wrote, skips chunks it doesn't know and refuses
 * other files with an exact reason. Inputs are made with WavWriter and then altered at fixed byte
 * offsets, so these tests depend on its 44-byte header: 'fmt ' at 12, 'data' at 36, samples from
 * 44.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public sealed class WavReaderTests
{
    [Theory]
    [InlineData(1, 44100)]
    [InlineData(2, 22050)]
    public void ReadsWhatTheWriterWrote(int channels, int sampleRate)
    {
        var buffer = new AudioBuffer(sampleRate, channels, 5);
        for (int i = 0; i < buffer.Samples.Length; i++)
        {
            // Stereo gives ten samples from -0.8 to 1, mono five from -0.8 to 0.
            buffer.Samples[i] = (i - 4) / 5f;
        }

        AudioClip clip = WavReader.Read(WavWriter.ToBytes(buffer), "tone");

        Assert.Equal("tone", clip.Name);
        Assert.Equal(sampleRate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(5, clip.Frames);
        Assert.Equal(5.0 / sampleRate, clip.LengthSeconds, 12);
        // The clip made straight from the buffer goes through the same conversion to 16 bits, so
        // the samples can be compared exactly.
        Assert.Equal(AudioClip.FromBuffer("tone", buffer).Samples.ToArray(), clip.Samples.ToArray());
    }

    [Fact]
    public void SkipsUnknownChunksWithTheirPadding()
    {
        byte[] plain = WavWriter.ToBytes(new AudioBuffer(8000, 1, 2));
        // A "LIST" chunk of 3 bytes (plus a pad byte) between "fmt " and "data".
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // The extra 12 bytes move the first sample from 44 to 56, where its low and high bytes are
        // set below. A reader that missed the pad byte would look for the next tag one byte early.
        // The RIFF size still says 40, so the reader must not insist on it.
        byte[] bytes = [.. plain[..36], .. extra, .. plain[36..]];
        bytes[56] = 0x34;
        bytes[57] = 0x12;

        AudioClip clip = WavReader.Read(bytes, "padded");

        Assert.Equal(new short[] { 0x1234, 0 }, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData("empty", "not a RIFF WAVE file")]
    [InlineData("text", "not a RIFF WAVE file")]
    [InlineData("cut in the data", "truncated: the 'data' chunk needs 20 bytes, 11 are left")]
    [InlineData("no data", "no 'data' chunk")]
    [InlineData("float samples", "sample format 3; only integer PCM (1) is supported")]
    [InlineData("8-bit samples", "8-bit samples; only 16-bit samples are supported")]
    [InlineData("three channels", "3 channels; only mono and stereo are supported")]
    [InlineData("half a frame", "the 'data' chunk has 19 bytes, not whole frames of 4")]
    [InlineData("data first", "the 'data' chunk comes before the 'fmt ' chunk")]
    public void RefusesWhatIsNotACompletePcm16File(string fault, string reason)
    {
        byte[] bytes = Broken(fault);

        var error = Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes, "bad"));

        Assert.Equal("The audio file 'bad' can't be read: " + reason + ".", error.Message);
    }

    private static byte[] Broken(string fault)
    {
        // Five stereo frames are 20 bytes of samples, 64 bytes in all.
        byte[] stereo = WavWriter.ToBytes(new AudioBuffer(8000, 2, 5));
        switch (fault)
        {
            case "empty":
                return [];
            case "text":
                // The text is longer than the 12-byte RIFF header, so it is refused for its
                // content and not its length.
                return "<config><sounds/></config>"u8.ToArray();
            case "cut in the data":
                // 55 - 44 leaves the 11 bytes named in the message.
                return stereo[..55];
            case "no data":
                return stereo[..36];
            case "float samples":
                BinaryPrimitives.WriteUInt16LittleEndian(stereo.AsSpan(20), 3);
                return stereo;
            case "8-bit samples":
                BinaryPrimitives.WriteUInt16LittleEndian(stereo.AsSpan(34), 8);
                return stereo;
            case "three channels":
                BinaryPrimitives.WriteUInt16LittleEndian(stereo.AsSpan(22), 3);
                return stereo;
            case "half a frame":
                // 19 bytes of samples plus the pad byte an odd chunk needs.
                BinaryPrimitives.WriteInt32LittleEndian(stereo.AsSpan(40), 19);
                return stereo[..64];
            default:
                // The RIFF header stays first, then comes 'data' with its samples, then 'fmt '.
                // Any fault name not listed above ends up here too.
                return [.. stereo[..12], .. stereo[36..], .. stereo[12..36]];
        }
    }
}
