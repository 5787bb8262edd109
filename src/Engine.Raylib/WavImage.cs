using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A clip written out as a WAV file in native memory, for music streams to decode from.</summary>
/// <remarks>Raylib's streams keep reading the bytes they were opened on, so the image stays put until it is disposed.</remarks>
internal sealed unsafe class WavImage : IDisposable
{
    private static readonly byte[] mFileType = ".wav\0"u8.ToArray();

    private byte* mBytes;

    public WavImage(AudioClip clip)
    {
        ReadOnlySpan<short> samples = clip.Samples;
        int dataBytes = samples.Length * sizeof(short);
        Length = WavWriter.HEADER_BYTES + dataBytes;
        mBytes = (byte*)NativeMemory.Alloc((nuint)Length);
        var image = new Span<byte>(mBytes, Length);
        WavWriter.WriteHeader(image, clip.Channels, clip.SampleRate, dataBytes);
        MemoryMarshal.AsBytes(samples).CopyTo(image[WavWriter.HEADER_BYTES..]);
    }

    public int Length { get; }

    /// <summary>A new stream over the image; its own position, volume and loop flag.</summary>
    public Music Open()
    {
        fixed (byte* type = mFileType)
        {
            return Rl.LoadMusicStreamFromMemory((sbyte*)type, mBytes, Length);
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(mBytes);
        mBytes = null;
    }
}
